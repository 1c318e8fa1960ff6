using System.Numerics;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// Where and how big a shape attachment's texture is at a given on-screen scale. Scales are rounded up to
/// steps an eighth of an octave apart, so a texture serves while the scale moves within its step and is
/// drawn at most about 8% smaller than it was made. Only a shape too large for the largest texture at its
/// scale is drawn enlarged: it is made at the largest step that fits.
/// </summary>
internal readonly record struct ShapeBakePlan(int Step, Vector2 Origin, int Width, int Height, int Supersample)
{
    public const int StepsPerOctave = 8;
    /// <summary>Transparent texels around the shape, so its soft edge and the filtering around it fit inside.</summary>
    public const int Padding = 2;
    /// <summary>The largest side of a baked texture, and of the scratch it is drawn in before it is scaled down.</summary>
    public const int MaxSide = 2048;
    private const int MostSupersample = 2;
    /// <summary>
    /// Texels a triangle is worth: a large, simple shape (a backdrop of a few bands, a few specks spread
    /// wide) fills fewer pixels drawn as triangles than as a texture, so it stays triangles.
    /// </summary>
    public const int TexelsPerTriangle = 64;

    public float PixelsPerUnit => MathF.Pow(2, Step / (float)StepsPerOctave);
    public Vector2 Size => new Vector2(Width, Height) / PixelsPerUnit;

    /// <summary>Whether a texture is worth making: room inside its padding, and no more texels than its triangles are worth.</summary>
    public bool Pays(ShapeAttachment shape) =>
        Width > 2 * Padding && Height > 2 * Padding
        && (long)Width * Height <= (long)TexelsPerTriangle * shape.TriangleCount;

    /// <summary>The plan for drawing <paramref name="shape"/> at <paramref name="pixelsPerUnit"/> screen pixels per unit of its own space.</summary>
    public static ShapeBakePlan For(ShapeAttachment shape, float pixelsPerUnit)
    {
        var (min, max) = shape.Bounds;
        var step = (int)MathF.Ceiling(MathF.Log2(MathF.Max(pixelsPerUnit, 1e-3f)) * StepsPerOctave - 1e-4f);
        // A shape larger than the largest texture is made at the largest scale that fits it.
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        if (extent > 0)
            step = Math.Min(step, (int)MathF.Floor(MathF.Log2((MaxSide - 2 * Padding - 1) / extent) * StepsPerOctave));
        var ppu = MathF.Pow(2, step / (float)StepsPerOctave);
        var origin = min - new Vector2(Padding / ppu);
        var width = (int)MathF.Ceiling((max.X - min.X) * ppu) + 2 * Padding;
        var height = (int)MathF.Ceiling((max.Y - min.Y) * ppu) + 2 * Padding;
        var supersample = MostSupersample;
        while (supersample > 1 && Math.Max(width, height) * supersample > MaxSide) supersample /= 2;
        return new ShapeBakePlan(step, origin, width, height, supersample);
    }

    /// <summary>Screen pixels per unit of the space <paramref name="m"/> maps from: the larger of its two axis scales.</summary>
    public static float ScaleOf(Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
