/*
 * Checks how an element's rotation, scale and hiding show in its world bounds, and which edges a
 * Rect contains. The tests place the same box, 200 by 100 at (100, 200) with its centre at (200,
 * 250), change its inline style and step the panel before reading bounds. The step is needed
 * because style changes are applied by the panel update.
 */
using System.Numerics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class GeometryTests
{
    private const string Body = """
        <VisualElement name="Box" style="position: absolute; left: 100px; top: 200px; width: 200px; height: 100px">
          <VisualElement name="Child" style="position: absolute; left: 0; top: 0; width: 20px; height: 10px" />
        </VisualElement>
        """;

    [Fact]
    public void World_bounds_follow_rotation_about_the_centre()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body);
        var box = root.Q("Box")!;
        box.Style.Rotate = 90;
        ui.Step();
        var b = box.WorldBound;
        // Turning about (200, 250) swaps the half extents to 50 and 100, so x runs 150 to 250 and
        // y 150 to 350.
        Assert.Equal(150f, b.X, 3);
        Assert.Equal(150f, b.Y, 3);
        Assert.Equal(100f, b.Width, 3);
        Assert.Equal(200f, b.Height, 3);
        // The child sat at the top-left; a quarter turn clockwise brings it to the top-right.
        var c = root.Q("Child")!.WorldBound;
        Assert.Equal(240f, c.X, 3);
        Assert.Equal(150f, c.Y, 3);
        Assert.Equal(10f, c.Width, 3);
        Assert.Equal(20f, c.Height, 3);
    }

    [Fact]
    public void World_bounds_follow_scale_and_world_to_local_undoes_it()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body);
        var box = root.Q("Box")!;
        box.Style.Scale = new Vector2(2, 0.5f);
        ui.Step();
        // Scaling keeps the centre: half extents become 200 and 25, giving x 0 to 400 and y 225 to
        // 275.
        Assert.Equal(new Rect(0, 225, 400, 50), box.WorldBound);
        Assert.Equal(new Vector2(2, 0.5f), box.ResolvedStyle.Scale);
        // Local coordinates start at the element's own unscaled top-left, so the scaled corner
        // maps back to (0, 0) and the local middle (100, 50) lands on the fixed centre.
        var local = box.WorldToLocal(new Vector2(0, 225));
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.Equal(new Vector2(200, 250), root.WorldToLocal(box.LocalToWorld(new Vector2(100, 50))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hidden_elements_and_their_children_have_empty_bounds(bool byDisplay)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body);
        if (byDisplay) root.Q("Box")!.Style.Display = DisplayStyle.None;
        else root.Q("Box")!.Style.Visibility = Visibility.Hidden;
        ui.Step();
        Assert.Equal(Rect.Empty, root.Q("Box")!.WorldBound);
        Assert.Equal(Rect.Empty, root.Q("Child")!.WorldBound);
        // Even the origin, where an empty rect would sit, must not count as inside.
        Assert.False(root.Q("Child")!.WorldBound.Contains(Vector2.Zero));
    }

    /// <summary>
    /// The rect spans x 10 to 110 and y 20 to 70, with 110 and 70 themselves outside, so touching
    /// rects never both claim a point on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(109.99f, 69.99f, true)]
    [InlineData(110, 30, false)]
    [InlineData(50, 70, false)]
    [InlineData(9.99f, 30, false)]
    public void Rects_hold_their_left_and_top_edges_only(float x, float y, bool inside) =>
        Assert.Equal(inside, new Rect(10, 20, 100, 50).Contains(new Vector2(x, y)));
}
