using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// Shows a skeleton on its object and plays its animations every frame. The skeleton, its skin and
/// its first animation come from content; game code drives <see cref="AnimationState"/> (track 0).
/// </summary>
public sealed class SkeletonAnimation : Component, IWorldDrawable
{
    public SkeletonData? SkeletonData;
    public string InitialSkinName = "";
    public string AnimationName = "";
    public bool Loop = true;
    public float TimeScale = 1f;
    public Color Color = Color.White;
    public int Order;

    private SkeletonView? view;

    /// <summary>Built on first use, so other components may reach it while the scene is being created.</summary>
    public SkeletonView View => view ??= Build();

    public Skeleton Skeleton => View.Skeleton;
    public AnimationState AnimationState => View.AnimationState;

    public int SortingOrder
    {
        get => Order;
        set => Order = value;
    }

    public bool Visible => IsActiveAndEnabled && SkeletonData is not null && Color.A > 0;

    protected internal override void OnCreate()
    {
        if (SkeletonData is null) Log.Error($"SkeletonAnimation on '{Name}' has no skeleton file set");
    }

    /// <summary>A skin or animation the file lacks is logged once; the skeleton then shows its setup pose.</summary>
    private SkeletonView Build()
    {
        var data = SkeletonData ?? throw new InvalidOperationException($"'{Name}' has no skeleton file set.");
        try
        {
            return new SkeletonView(data, InitialSkinName, AnimationName, Loop);
        }
        catch (ArgumentException e)
        {
            Log.Error($"SkeletonAnimation on '{Name}': {e.Message}");
            return new SkeletonView(data);
        }
    }

    protected internal override void OnEnable() => WorldDrawing.Current.Add(this);
    protected internal override void OnDisable() => WorldDrawing.Current.Remove(this);

    protected internal override void OnUpdate()
    {
        if (SkeletonData is not null) View.Update(FrameTime.DeltaTime * TimeScale);
    }

    public void DrawWorld(Camera camera)
    {
        var ppu = camera.PixelsPerUnit;
        var cam = camera.Transform.Position;
        var toScreen = ObjectMatrix() * Matrix3x2.CreateTranslation(-cam.X, -cam.Y) * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
        View.Draw(toScreen, Color);
    }

    private Matrix3x2 ObjectMatrix()
    {
        var s = Transform.LossyScale;
        var p = Transform.Position;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(Transform.Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(p.X, p.Y);
    }
}
