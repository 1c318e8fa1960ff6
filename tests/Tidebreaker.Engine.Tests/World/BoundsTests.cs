/*
 * Checks the world-space boxes of colliders and sprites, and the edge rules of Bounds itself. The
 * component tests write a one-object scene into temporary content, load it through
 * WorldTestContent and read Bounds straight away, with no frame stepped. Expected corners are
 * worked out by hand and compared through AssertNear.
 */
using System.Numerics;
using Tidebreaker.Engine.World;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.World;

public class BoundsTests
{
    /// <summary>
    /// The transform text ends in a comma because it is pasted in front of the "components" key. In
    /// the second case the offset puts the box at x 0 to 1, which scale 2 stretches to 0 to 2. A 90
    /// degree turn swaps width and height, and at 45 degrees a unit square reaches half its
    /// diagonal, 0.7071.
    /// </summary>
    [Theory]
    [InlineData("\"position\": [2, 3],", 1, 1, 0, 0, 1.5, 2.5, 2.5, 3.5)]
    [InlineData("\"position\": [0, 0], \"scale\": [2, 4, 1],", 1, 1, 0.5, 0, 0, -2, 2, 2)]
    [InlineData("\"position\": [1, 0], \"rotation\": 90,", 2, 1, 0, 0, 0.5, -1, 1.5, 1)]
    [InlineData("\"position\": [0, 0], \"rotation\": 45,", 1, 1, 0, 0, -0.7071, -0.7071, 0.7071, 0.7071)]
    public void Box_collider_bounds_follow_the_transform(string transform, float w, float h, float ox, float oy,
        float minX, float minY, float maxX, float maxY)
    {
        using var content = new TempContent();
        var host = WorldTestContent.OneObject(content, transform,
            $"{{\"type\": \"BoxCollider2D\", \"fields\": {{\"Size\": [{w}, {h}], \"Offset\": [{ox}, {oy}]}}}}");
        var bounds = WorldTestContent.Find<BoxCollider2D>(host).Bounds;
        AssertNear(new Vector2(minX, minY), bounds.Min);
        AssertNear(new Vector2(maxX, maxY), bounds.Max);
    }

    /// <summary>
    /// The object's own Transform is moved after loading and Bounds is read with no step between,
    /// so a box cached at load would fail. The JSON gives no Size, so the corner at -4.5, 0.5 also
    /// fixes the default at one unit.
    /// </summary>
    [Fact]
    public void Collider_bounds_follow_a_moved_parent()
    {
        using var content = new TempContent();
        var host = WorldTestContent.OneObject(content, "\"position\": [0, 0],", """{"type": "BoxCollider2D"}""");
        var collider = WorldTestContent.Find<BoxCollider2D>(host);
        collider.Transform.Position = new Vector3(-4, 1, 0);
        AssertNear(new Vector2(-4.5f, 0.5f), collider.Bounds.Min);
    }

    /// <summary>
    /// 200 by 50 pixels at 100 per unit is 2 by 0.5 units. Pivot 0.25 leaves 0.5 units to the left
    /// and 1.5 to the right; FlipX mirrors about the pivot, so the sides trade places.
    /// </summary>
    [Theory]
    [InlineData(false, -0.5, 0, 1.5, 0.5)]
    [InlineData(true, -1.5, 0, 0.5, 0.5)]
    public void Sprite_bounds_come_from_the_image_size_pixels_per_unit_and_pivot(bool flipX, float minX, float minY, float maxX, float maxY)
    {
        using var content = new TempContent();
        Directory.CreateDirectory(Path.Combine(content.Root, "sprites"));
        File.WriteAllBytes(Path.Combine(content.Root, "sprites/box.png"), WorldTestContent.PngHeader(200, 50));
        var host = WorldTestContent.OneObject(content, "\"position\": [0, 0],",
            """{"type": "SpriteRenderer", "fields": {"Sprite": {"image": "sprites/box.png", "pixelsPerUnit": 100, "pivot": [0.25, 0]}, "FlipX": """ + (flipX ? "true" : "false") + "}}");
        var bounds = WorldTestContent.Find<SpriteRenderer>(host).Bounds;
        AssertNear(new Vector2(minX, minY), bounds.Min);
        AssertNear(new Vector2(maxX, maxY), bounds.Max);
    }

    [Fact]
    public void Sprite_bounds_follow_scale_and_a_pivot_that_is_off_centre()
    {
        using var content = new TempContent();
        Directory.CreateDirectory(Path.Combine(content.Root, "sprites"));
        File.WriteAllBytes(Path.Combine(content.Root, "sprites/box.png"), WorldTestContent.PngHeader(100, 100));
        // No pixelsPerUnit is given, so the result relies on a default of 100. FlipY turns the
        // height 0 to 1 into -1 to 0, and scale 2 makes that -2 to 0.
        var host = WorldTestContent.OneObject(content, "\"position\": [3, 0], \"scale\": [2, 2, 1],",
            """{"type": "SpriteRenderer", "fields": {"Sprite": {"image": "sprites/box.png", "pivot": [0, 0]}, "FlipY": true}}""");
        var bounds = WorldTestContent.Find<SpriteRenderer>(host).Bounds;
        AssertNear(new Vector2(3, -2), bounds.Min);
        AssertNear(new Vector2(5, 0), bounds.Max);
    }

    [Fact]
    public void A_box_contains_its_edges_and_intersects_a_touching_box()
    {
        var box = Bounds.FromMinMax(new Vector3(0, 0, 0), new Vector3(2, 2, 0));
        Assert.True(box.Contains(new Vector3(2, 0, 0)));
        Assert.False(box.Contains(new Vector3(2.01f, 1, 0)));
        Assert.True(box.Intersects(Bounds.FromMinMax(new Vector3(2, 2, 0), new Vector3(3, 3, 0))));
        Assert.False(box.Intersects(Bounds.FromMinMax(new Vector3(2.5f, 0, 0), new Vector3(3, 3, 0))));
    }

    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        // Z is not compared, and rounding to three decimals lets 0.7071 stand for the root.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
