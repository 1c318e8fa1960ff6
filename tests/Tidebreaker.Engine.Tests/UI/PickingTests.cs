/*
 * Checks which element Panel.Pick returns for a point. The tests share a 500 by 500 container
 * holding a Play button over x 100 to 300 and y 100 to 200, so (150, 150) lies in both and (50,
 * 50) only in the container. Style changes need a step before picking, whereas PickingMode is
 * tested without one.
 */
using System.Numerics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class PickingTests
{
    private const string Screen = """
        <VisualElement name="Container" style="position: absolute; left: 0; top: 0; width: 500px; height: 500px">
          <Button name="Play" style="position: absolute; left: 100px; top: 100px; width: 200px; height: 100px" />
        </VisualElement>
        """;

    [Fact]
    public void The_deepest_topmost_element_is_hit()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        Assert.Same(root.Q("Play"), ui.Panel.Pick(new Vector2(150, 150)));
        Assert.Same(root.Q("Container"), ui.Panel.Pick(new Vector2(50, 50)));
    }

    [Fact]
    public void Document_roots_ignore_picking_so_empty_panel_space_hits_nothing()
    {
        var ui = new UiTestPanel();
        ui.Add(Screen);
        // The root covers this point, as it fills the reference resolution, but UiTestPanel sets
        // it to ignore picking, so nothing is hit.
        Assert.Null(ui.Panel.Pick(new Vector2(800, 800)));
    }

    [Theory]
    [InlineData("display", "Container")]
    [InlineData("visibility", "Container")]
    [InlineData("display", "Play")]
    [InlineData("visibility", "Play")]
    public void Hidden_elements_are_never_hit(string how, string hidden)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var e = root.Q(hidden)!;
        if (how == "display") e.Style.Display = DisplayStyle.None;
        else e.Style.Visibility = Visibility.Hidden;
        ui.Step();
        var hit = ui.Panel.Pick(new Vector2(150, 150));
        Assert.NotSame(root.Q("Play"), hit);
        // Hiding the container takes its button with it, leaving nothing under the point. With
        // only Play hidden, the sole demand is that Play isn't the result.
        if (hidden == "Container") Assert.Null(hit);
    }

    [Fact]
    public void Picking_ignore_passes_to_what_lies_behind()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        root.Q("Play")!.PickingMode = PickingMode.Ignore;
        Assert.Same(root.Q("Container"), ui.Panel.Pick(new Vector2(150, 150)));
    }

    [Fact]
    public void The_higher_sort_order_is_on_top_whatever_the_order_added()
    {
        var ui = new UiTestPanel();
        // The higher order is added first, so a panel that simply stacked roots as they came would
        // pick from the wrong document.
        var top = ui.Add(Screen, sortOrder: 5);
        ui.Add(Screen, sortOrder: 1);
        Assert.Same(top.Q("Play"), ui.Panel.Pick(new Vector2(150, 150)));
        // Roots are kept from lowest to highest order, which makes the last one the topmost.
        Assert.Equal(top, ui.Panel.Roots.Last());
    }

    [Fact]
    public void Rotated_elements_are_hit_where_they_are_drawn()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        root.Q("Play")!.Style.Rotate = 90;
        ui.Step();
        // Rotated about its centre (200, 150): it now spans x 150-250, y 50-250.
        Assert.Same(root.Q("Play"), ui.Panel.Pick(new Vector2(200, 240)));
        // This point is inside the unrotated button and the one above is below it, so testing the
        // layout box instead of the drawn shape would fail both checks.
        Assert.NotSame(root.Q("Play"), ui.Panel.Pick(new Vector2(110, 150)));
    }
}
