using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// A skeleton with its animation state, ready to step and draw: what the world component shows,
/// and what a UI element holds to show a skeleton inside its rectangle. Rebuilding means making a new view.
/// </summary>
public sealed class SkeletonView
{
    /// <summary>A fresh skeleton in its setup pose, wearing the skin (when given) and playing the animation (when given).</summary>
    public SkeletonView(SkeletonData data, string? skin = null, string? animation = null, bool loop = true)
    {
        Skeleton = new Skeleton(data);
        AnimationState = new AnimationState(new AnimationStateData(data));
        if (!string.IsNullOrEmpty(skin)) Skeleton.SetSkin(skin);
        fitBox = data.Frame ?? LocalBounds();
        if (!string.IsNullOrEmpty(animation)) AnimationState.SetAnimation(0, animation, loop);
        Update(0);
    }

    public Skeleton Skeleton { get; }
    public AnimationState AnimationState { get; }

    /// <summary>Advances the animations and poses the skeleton.</summary>
    public void Update(float deltaTime)
    {
        AnimationState.Update(deltaTime);
        AnimationState.Apply(Skeleton);
    }

    /// <summary>The box around what is shown now, in the skeleton's own units.</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds() => SkeletonDrawing.Measure(Skeleton);

    /// <summary>Draws with a matrix from skeleton units to window pixels (window host only).</summary>
    public void Draw(Matrix3x2 toScreen, Color tint) => SkeletonDrawing.Draw(Skeleton, toScreen, tint);

    /// <summary>
    /// Draws the skeleton fitted inside a rectangle (pixels, y down) of the space <paramref name="toWindow"/>
    /// maps to the window, centred, keeping its proportions. The fit uses the file's "frame" when it has one (so layered views of one file line
    /// up), else the setup-pose box, so animation does not change the size.
    /// </summary>
    public void DrawInRect(float x, float y, float width, float height, Matrix3x2 toWindow, Color tint)
    {
        var (min, max) = fitBox;
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0 || width <= 0 || height <= 0) return;
        var scale = Math.Min(width / size.X, height / size.Y);
        var centre = (min + max) / 2;
        var toScreen = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(scale, -scale)
            * Matrix3x2.CreateTranslation(x + width / 2, y + height / 2) * toWindow;
        Draw(toScreen, tint);
    }

    private readonly (Vector2 Min, Vector2 Max) fitBox;
}
