using System.Numerics;
using Raylib_cs;
using Tidebreaker.Engine.Rendering;
using Color = Tidebreaker.Engine.Rendering.Color;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>Draws a posed skeleton's slots in draw order; measures what they show.</summary>
public static class SkeletonDrawing
{
    /// <summary>Draws in window pixels, whatever transform the caller has pushed.</summary>
    public static void Draw(Skeleton skeleton, Matrix3x2 toScreen, Color tint)
    {
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        foreach (var slot in skeleton.Slots)
        {
            if (skeleton.AttachmentOf(slot) is not { } attachment) continue;
            var color = Multiply(slot.Color, tint);
            if (color.A <= 0) continue;
            var m = attachment.Local * slot.Bone.World * toScreen;
            switch (attachment)
            {
                case ShapeAttachment shape:
                    DrawShape(shape, m, color);
                    break;
                case ImageAttachment image:
                    DrawImage(image, m, color);
                    break;
            }
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.PopMatrix();
    }

    /// <summary>The box around every shown attachment, in skeleton units (no window needed).</summary>
    public static (Vector2 Min, Vector2 Max) Measure(Skeleton skeleton)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (skeleton.AttachmentOf(slot) is not { } attachment) continue;
            var m = attachment.Local * slot.Bone.World;
            IEnumerable<Vector2> points = attachment switch
            {
                ShapeAttachment s => s.Pieces.SelectMany(p => p.Triangles),
                ImageAttachment i => [-i.Size / 2, i.Size / 2, new Vector2(-i.Size.X, i.Size.Y) / 2, new Vector2(i.Size.X, -i.Size.Y) / 2],
                _ => [],
            };
            foreach (var p in points)
            {
                var w = Vector2.Transform(p, m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    // A piece's colour is in its texture, so the slot's colour tints it as it tinted each piece.
    private static void DrawShape(ShapeAttachment shape, Matrix3x2 m, Color color)
    {
        var plan = ShapeBakePlan.For(shape, ShapeBakePlan.ScaleOf(m));
        if (!plan.Pays(shape) || !ShapeTextures.TryGet(shape, plan, out var texture))
        {
            DrawTriangles(shape, m, color);
            return;
        }
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        DrawQuad(texture.Id, m, plan.Origin, plan.Origin + plan.Size, new Vector2(0, 0), new Vector2(1, 1), ShapeTextures.Premultiplied(color));
    }

    private static void DrawTriangles(ShapeAttachment shape, Matrix3x2 m, Color color)
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Opaque backdrops cover what is under them: without blending, the renderer need not read it back.
        var opaque = color.A >= 1 && shape.Opaque;
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        foreach (var piece in shape.Pieces) DrawPiece(piece, m, Multiply(piece.Color, color));
        if (!opaque) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void DrawPiece(ShapePiece piece, Matrix3x2 m, Color color)
    {
        var c = Draw2D.ToRaylib(color);
        var t = piece.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = Vector2.Transform(t[i], m);
            var b = Vector2.Transform(t[i + 1], m);
            var d = Vector2.Transform(t[i + 2], m);
            // Raylib wants counter-clockwise on screen; the world-to-screen flip can reverse it.
            if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0) (b, d) = (d, b);
            Raylib.DrawTriangle(a, b, d, c);
        }
    }

    private static void DrawImage(ImageAttachment image, Matrix3x2 m, Color color)
    {
        if (TextureCache.Get(image.Image) is not { } texture) return;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Images are stored top row first, so the bottom of the box is the bottom of the texture.
        DrawQuad(texture.Id, m, -image.Size / 2, image.Size / 2, new Vector2(0, 1), new Vector2(1, 0), Draw2D.ToRaylib(color));
    }

    /// <summary>A texture over the box from <paramref name="min"/> to <paramref name="max"/> (y up), through <paramref name="m"/>.</summary>
    private static void DrawQuad(uint texture, Matrix3x2 m, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Raylib_cs.Color c)
    {
        var tl = (P: Vector2.Transform(new Vector2(min.X, max.Y), m), Uv: new Vector2(uvMin.X, uvMax.Y));
        var tr = (P: Vector2.Transform(max, m), Uv: uvMax);
        var br = (P: Vector2.Transform(new Vector2(max.X, min.Y), m), Uv: new Vector2(uvMax.X, uvMin.Y));
        var bl = (P: Vector2.Transform(min, m), Uv: uvMin);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Raylib wants counter-clockwise on screen; the world-to-screen flip can reverse it.
        var clockwise = (tr.P.X - tl.P.X) * (bl.P.Y - tl.P.Y) - (tr.P.Y - tl.P.Y) * (bl.P.X - tl.P.X) > 0;
        if (clockwise) (tr, bl) = (bl, tr);
        foreach (var (p, uv) in (ReadOnlySpan<(Vector2 P, Vector2 Uv)>)[tl, tr, br, bl])
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
