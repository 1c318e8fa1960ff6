/*
 * Draws a sprite for as long as its component is enabled, by registering with WorldDrawing on
 * enable and leaving it on disable. DrawWorld builds a screen rectangle from the transform and
 * camera, while Bounds works out the matching world box through LocalRect. DrawWorld dereferences
 * Sprite unchecked, so Visible has to hold before it is called.
 */
using System.Numerics;
using Raylib_cs;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tidebreaker.Engine.World;

/// <summary>Draws a sprite at its object, tinted, in sorting order.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Lower draws first.</summary>
    public int Order;
    public bool FlipX;
    public bool FlipY;

    public int SortingOrder
    {
        get => Order;
        set => Order = value;
    }

    public bool Visible => IsActiveAndEnabled && Sprite is not null && Color.A > 0;

    /// <summary>Size of the unscaled picture in world units.</summary>
    public Vector2 SpriteSize => Sprite is null ? Vector2.Zero : (ImageSize.Of(Sprite.Image) ?? Vector2.Zero) / Sprite.PixelsPerUnit;

    /// <summary>The world box around the drawn picture; empty at the object's position with no sprite.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            var (min, max) = LocalRect();
            Span<Vector3> corners =
            [
                Transform.TransformPoint(new Vector3(min.X, min.Y, 0)), Transform.TransformPoint(new Vector3(max.X, min.Y, 0)),
                Transform.TransformPoint(new Vector3(min.X, max.Y, 0)), Transform.TransformPoint(new Vector3(max.X, max.Y, 0)),
            ];
            // A rotated object can have any corner outermost, so all four are enclosed.
            return Bounds.Enclosing(corners);
        }
    }

    protected internal override void OnEnable() => WorldDrawing.Current.Add(this);
    protected internal override void OnDisable() => WorldDrawing.Current.Remove(this);

    /// <summary>The picture's rectangle around the object's origin; a flip mirrors it about the pivot.</summary>
    private (Vector2 Min, Vector2 Max) LocalRect()
    {
        var size = SpriteSize;
        var pivot = Sprite!.Pivot;
        // Pivot is a fraction of the size: pivot (0.5, 0) and size (2, 4) span (-1, 0) to (1, 4).
        var min = -pivot * size;
        var max = (Vector2.One - pivot) * size;
        // Both right-hand values are read before either is assigned; -0.5..1.5 becomes -1.5..0.5.
        if (FlipX) (min.X, max.X) = (-max.X, -min.X);
        if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
        return (min, max);
    }

    public void DrawWorld(Camera camera)
    {
        if (TextureCache.Get(Sprite!.Image) is not { } texture) return;
        var scale = Transform.LossyScale;
        // A negative scale mirrors too, so together with FlipX it cancels out; the size below
        // takes absolute scales because these flags carry the mirroring.
        var flipX = FlipX ^ scale.X < 0;
        var flipY = FlipY ^ scale.Y < 0;
        var ppu = camera.PixelsPerUnit;
        var size = SpriteSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
        var pivot = Sprite.Pivot;
        if (flipX) pivot.X = 1 - pivot.X;
        if (flipY) pivot.Y = 1 - pivot.Y;
        var at = camera.WorldToScreen(Transform.Position);
        // Raylib mirrors the picture when a source side is negative.
        var source = new Rectangle(0, 0, flipX ? -texture.Width : texture.Width, flipY ? -texture.Height : texture.Height);
        var dest = new Rectangle(at.X, at.Y, size.X, size.Y);
        // Screen Y runs down from the top edge, so a pivot Y of 0 puts the origin at full height.
        var origin = new Vector2(pivot.X * size.X, (1 - pivot.Y) * size.Y);
        Raylib.DrawTexturePro(texture, source, dest, origin, -Transform.Rotation, Draw2D.ToRaylib(Color));
    }
}
