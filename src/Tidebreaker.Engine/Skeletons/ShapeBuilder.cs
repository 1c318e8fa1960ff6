/*
 * Turns one JSON shape into coloured triangle lists. Build reads an outline, rotates it, then
 * yields a fill piece from Triangulate and after it a stroke piece from Stroke, each only if its
 * colour is given. Outlines do not repeat their first point; the closed flag tells Stroke to join
 * the last point to the first. Malformed input is reported by throwing what the caller's error
 * function returns.
 */
using System.Numerics;
using System.Text.Json;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// Turns authored vector shapes into triangles once, at load. A shape is one of
/// {"circle": [cx, cy, r]}, {"ellipse": [cx, cy, rx, ry]}, {"rect": [cx, cy, w, h], "radius": r},
/// {"poly": [x1, y1, x2, y2, ...]} (closed, any simple outline) or {"line": [x1, y1, ...]} (open),
/// with "fill", "stroke" colours, a stroke "width" and a "rotation" in degrees about the shape's centre.
/// </summary>
internal static class ShapeBuilder
{
    private const int CircleSegments = 40;

    /// <summary>
    /// Runs lazily, as an iterator: nothing is parsed and no error is thrown until the result is
    /// enumerated.
    /// </summary>
    public static IEnumerable<ShapePiece> Build(JsonElement shape, Func<string, Exception> error)
    {
        var (outline, closed) = Outline(shape, error);
        if (Member(shape, "rotation") is { } rotation)
        {
            // The centre is the mean of the outline's points, not the middle of its box: (0,0),
            // (2,0), (1,3) turn about (1,1).
            var centre = outline.Aggregate(Vector2.Zero, (a, p) => a + p) / outline.Count;
            var m = Matrix3x2.CreateRotation(rotation.GetSingle() * MathF.PI / 180f, centre);
            outline = outline.Select(p => Vector2.Transform(p, m)).ToList();
        }
        // An open line gets no fill piece, but its fill colour is still checked and a bad one
        // throws.
        if (ColorOf(shape, "fill", error) is { } fill && closed) yield return new ShapePiece(Triangulate(outline, error), fill);
        if (ColorOf(shape, "stroke", error) is { } stroke)
        {
            var width = Member(shape, "width")?.GetSingle() ?? 0.05f;
            yield return new ShapePiece(Stroke(outline, closed, width), stroke);
        }
    }

    private static (List<Vector2> Points, bool Closed) Outline(JsonElement shape, Func<string, Exception> error)
    {
        // The first name found in this order decides the shape; the names after it are not looked
        // at.
        if (Member(shape, "circle") is { } c) { var v = Numbers(c, 3, error); return (Ellipse(v[0], v[1], v[2], v[2]), true); }
        if (Member(shape, "ellipse") is { } e) { var v = Numbers(e, 4, error); return (Ellipse(v[0], v[1], v[2], v[3]), true); }
        if (Member(shape, "rect") is { } r)
        {
            var v = Numbers(r, 4, error);
            return (RoundedRect(v[0], v[1], v[2], v[3], Member(shape, "radius")?.GetSingle() ?? 0), true);
        }
        if (Member(shape, "poly") is { } p) return (Points(p, error), true);
        if (Member(shape, "line") is { } l) return (Points(l, error), false);
        throw error("a shape needs one of circle, ellipse, rect, poly or line");
    }

    /// <summary>
    /// Null means the member is absent. A member written as JSON null still comes back as an
    /// element, so ColorOf rejects it rather than treating it as left out.
    /// </summary>
    private static JsonElement? Member(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v : null;

    private static Color? ColorOf(JsonElement e, string name, Func<string, Exception> error)
    {
        if (Member(e, name) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return c;
        throw error($"'{name}' is not a colour \"#rrggbb[aa]\"");
    }

    private static float[] Numbers(JsonElement e, int count, Func<string, Exception> error)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw error($"expected {count} numbers");
        return e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }

    private static List<Vector2> Points(JsonElement e, Func<string, Exception> error)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < 4 || e.GetArrayLength() % 2 != 0
            || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw error("expected x, y pairs of numbers (at least two points)");
        var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return Enumerable.Range(0, v.Length / 2).Select(i => new Vector2(v[2 * i], v[2 * i + 1])).ToList();
    }

    /// <summary>
    /// Forty points, 9 degrees apart, starting at angle 0; the last stops one step short of the
    /// first.
    /// </summary>
    private static List<Vector2> Ellipse(float cx, float cy, float rx, float ry) =>
        Enumerable.Range(0, CircleSegments)
            .Select(i => i * 2 * MathF.PI / CircleSegments)
            .Select(a => new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a))).ToList();

    private static List<Vector2> RoundedRect(float cx, float cy, float w, float h, float radius)
    {
        // The radius is cut to half the shorter side so that opposite corners cannot overlap: 4 by
        // 2 with radius 5 gives r = 1, hx = 1, hy = 0, a bar with half-round ends.
        var r = Math.Clamp(radius, 0, Math.Min(w, h) / 2);
        var (hx, hy) = (w / 2 - r, h / 2 - r);
        if (r <= 0) return [new(cx - w / 2, cy - h / 2), new(cx + w / 2, cy - h / 2), new(cx + w / 2, cy + h / 2), new(cx - w / 2, cy + h / 2)];
        var points = new List<Vector2>();
        (float X, float Y, float Start)[] corners = [(hx, -hy, -90), (hx, hy, 0), (-hx, hy, 90), (-hx, -hy, 180)];
        foreach (var (x, y, start) in corners)
            for (var i = 0; i <= 8; i++)
            {
                var a = (start + i * 90f / 8) * MathF.PI / 180f;
                points.Add(new Vector2(cx + x + r * MathF.Cos(a), cy + y + r * MathF.Sin(a)));
            }
        return points;
    }

    /// <summary>Ear clipping of a simple polygon in either winding.</summary>
    private static Vector2[] Triangulate(List<Vector2> outline, Func<string, Exception> error)
    {
        if (outline.Count < 3) throw error("a filled shape needs at least three points");
        var pts = new List<Vector2>(outline);
        // The ear tests below take a positive cross product as a convex corner, which holds only
        // when the signed area is positive.
        if (SignedArea(pts) < 0) pts.Reverse();
        var result = new List<Vector2>();
        // Each pass removes at most one point, and one that finds no ear removes none, so this
        // count is what guarantees the loop ends.
        var guard = pts.Count * pts.Count;
        while (pts.Count > 3 && guard-- > 0)
        {
            for (var i = 0; i < pts.Count; i++)
            {
                var (a, b, c) = (pts[(i + pts.Count - 1) % pts.Count], pts[i], pts[(i + 1) % pts.Count]);
                // Skips corners that bend inwards, and straight ones, whose triangle would have no
                // area.
                if (Cross(a, b, c) <= 0) continue;
                // An ear may hold no other outline point. Points are compared by position, so a
                // duplicate of a corner does not block it.
                if (pts.Any(p => p != a && p != b && p != c && Inside(p, a, b, c))) continue;
                result.AddRange([a, b, c]);
                pts.RemoveAt(i);
                break;
            }
        }
        // The last three points are the final triangle, so n points fully clipped give n - 2
        // triangles: a square gives two.
        if (pts.Count == 3) result.AddRange(pts);
        return result.ToArray();
    }

    /// <summary>
    /// Shoelace sum, with the sign showing the winding: (0,0), (1,0), (1,1), (0,1) gives 1, and the
    /// reverse order gives -1.
    /// </summary>
    private static float SignedArea(List<Vector2> p)
    {
        var area = 0f;
        for (var i = 0; i < p.Count; i++) area += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return area / 2;
    }

    /// <summary>
    /// Twice the signed area of the triangle; positive when a, b, c turn the same way as an outline
    /// of positive signed area.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Expects a, b, c in positive winding; a point exactly on an edge counts as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;

    /// <summary>A band of the given width along the outline, with round joins.</summary>
    private static Vector2[] Stroke(List<Vector2> points, bool closed, float width)
    {
        var half = width / 2;
        var tris = new List<Vector2>();
        // A closed outline has one more segment, from the last point back to the first.
        var count = closed ? points.Count : points.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var (a, b) = (points[i], points[(i + 1) % points.Count]);
            var dir = b - a;
            // Repeated points give no direction, and normalising a zero vector would put NaN into
            // the triangles.
            if (dir.LengthSquared() == 0) continue;
            // Sideways offset of half the width: from (0,0) to (2,0) at width 1, n is (0, 0.5) and
            // the band spans y from -0.5 to 0.5.
            var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * half;
            tris.AddRange([a + n, a - n, b - n, a + n, b - n, b + n]);
        }
        // An eight-sided disc on each point fills the wedge left between two bands at a bend, and
        // rounds the ends of an open line.
        foreach (var p in points)
        {
            for (var i = 0; i < 8; i++)
            {
                var (a0, a1) = (i * MathF.PI / 4, (i + 1) * MathF.PI / 4);
                tris.AddRange([p, p + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * half, p + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * half]);
            }
        }
        return tris.ToArray();
    }
}
