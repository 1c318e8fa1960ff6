/*
 * Draws a skeleton through Raylib and computes its bounding box without drawing. Both paths walk
 * the slots in order, skip those with no attachment and combine the attachment and bone
 * transforms. Draw adds the screen transform and tint, then sends shapes to DrawPiece and images
 * to DrawImage; Measure stays in skeleton units.
 */
using System.Numerics;
using Raylib_cs;
using Tidebreaker.Engine.World;

namespace Tidebreaker.Engine.Rendering;

/// <summary>Draws a posed skeleton's slots in draw order; measures what they show.</summary>
public static class SkeletonDrawing
{
    public static void Draw(Skeleton skeleton, Matrix3x2 toScreen, Color tint)
    {
        foreach (var slot in skeleton.Slots)
        {
            if (skeleton.AttachmentOf(slot) is not { } attachment) continue;
            var color = Multiply(slot.Color, tint);
            if (color.A <= 0) continue;
            // Points are row vectors, so the product applies left to right: attachment to bone,
            // bone to skeleton, skeleton to screen. Reordering it would misplace rotated or scaled
            // parts.
            var m = attachment.Local * slot.Bone.World * toScreen;
            switch (attachment)
            {
                case ShapeAttachment shapes:
                    foreach (var piece in shapes.Pieces) DrawPiece(piece, m, Multiply(piece.Color, color));
                    break;
                case ImageAttachment image:
                    DrawImage(image, m, color);
                    break;
            }
        }
    }

    /// <summary>The box around every shown attachment, in skeleton units (no window needed).</summary>
    public static (Vector2 Min, Vector2 Max) Measure(Skeleton skeleton)
    {
        // Starts inverted, so the first point replaces both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (skeleton.AttachmentOf(slot) is not { } attachment) continue;
            var m = attachment.Local * slot.Bone.World;
            // All four image corners are needed, because under rotation any of them can be the
            // outermost. Slot colour is not considered, so a fully transparent slot still widens
            // the box.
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
        // With no points the box is still inverted, and an empty box at the origin is returned
        // instead of the extreme start values.
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static void DrawPiece(ShapePiece piece, Matrix3x2 m, Color color)
    {
        var c = Draw2D.ToRaylib(color);
        var t = piece.Triangles;
        // Each three points form one triangle; leftovers are ignored, so seven points draw two
        // triangles.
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
        var half = image.Size / 2;
        // Corners in screen space, then the texture as two triangles through rlgl.
        var tl = Vector2.Transform(new Vector2(-half.X, half.Y), m);
        var tr = Vector2.Transform(new Vector2(half.X, half.Y), m);
        var br = Vector2.Transform(new Vector2(half.X, -half.Y), m);
        var bl = Vector2.Transform(new Vector2(-half.X, -half.Y), m);
        var c = Draw2D.ToRaylib(color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The cross product's sign gives the winding on a y-down screen. With tl (0,0), tr (10,0)
        // and bl (0,10) it is 100, so the corners run clockwise and are sent as tl, bl, br, tr
        // instead. A mirrored bone makes it negative and keeps the other order. Each corner
        // carries its own texture coordinate, so the picture is the same either way.
        var clockwise = (tr.X - tl.X) * (bl.Y - tl.Y) - (tr.Y - tl.Y) * (bl.X - tl.X) > 0;
        (Vector2 P, Vector2 Uv)[] quad = clockwise
            ? [(tl, new(0, 0)), (bl, new(0, 1)), (br, new(1, 1)), (tr, new(1, 0))]
            : [(tl, new(0, 0)), (tr, new(1, 0)), (br, new(1, 1)), (bl, new(0, 1))];
        foreach (var (p, uv) in quad)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        // Unbinds the texture so that later shapes are not drawn with it.
        Rlgl.SetTexture(0);
    }
}
