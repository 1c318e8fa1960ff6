using System.Numerics;

namespace Tidebreaker.Engine;

/// <summary>Orthographic camera: the view is 2*Size world units high and centred on its position.</summary>
public sealed class Camera : Component
{
    public float Size = 5f;
    public Color BackgroundColor = new(0.1f, 0.45f, 0.7f);

    /// <summary>The first active camera of the scene.</summary>
    public static Camera? Main { get; private set; }

    public float Aspect => Screen.Height == 0 ? 1f : Screen.Width / (float)Screen.Height;
    public float HalfHeight => Size;
    public float HalfWidth => Size * Aspect;

    protected internal override void OnEnable()
    {
        if (!IsAlive(Main) || !Main!.IsActiveAndEnabled) Main = this;
    }

    protected internal override void OnDisable()
    {
        if (Main == (object)this) Main = null;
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
