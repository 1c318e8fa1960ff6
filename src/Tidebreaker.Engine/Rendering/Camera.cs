using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Engine.Rendering;

/// <summary>Orthographic camera: the view is 2*Size world units high and centred on its position.</summary>
public sealed class Camera : Component
{
    public float Size = 5f;
    public Color BackgroundColor = new(0.1f, 0.45f, 0.7f);

    // One per runtime: a runtime left running (a test's) must not lend its camera to the next one.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Camera> Mains = new();

    /// <summary>The first active camera of the current runtime's scene.</summary>
    public static Camera? Main => Runtime.CurrentOrNull is { } r && Mains.TryGetValue(r, out var c) && IsAlive(c) ? c : null;

    public float Aspect => Screen.Height == 0 ? 1f : Screen.Width / (float)Screen.Height;
    public float HalfHeight => Size;
    public float HalfWidth => Size * Aspect;

    // Claimed at creation too, so components made in the same scene load find it before anything is enabled.
    protected internal override void OnCreate() => ClaimMain();

    protected internal override void OnEnable() => ClaimMain();

    private void ClaimMain()
    {
        if (Runtime.CurrentOrNull is not { } r) return;
        if (Main is not { IsActiveAndEnabled: true }) Mains.AddOrUpdate(r, this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime.CurrentOrNull is { } r && Main == (object)this) Mains.Remove(r);
    }

    /// <summary>Window pixels (y down) to world units (y up).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = Transform.Position;
        var x = (screen.X / Screen.Width - 0.5f) * 2f * HalfWidth + p.X;
        var y = (0.5f - screen.Y / Screen.Height) * 2f * HalfHeight + p.Y;
        return new Vector3(x, y, 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        var x = ((world.X - p.X) / (2f * HalfWidth) + 0.5f) * Screen.Width;
        var y = (0.5f - (world.Y - p.Y) / (2f * HalfHeight)) * Screen.Height;
        return new Vector2(x, y);
    }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * HalfHeight);
}
