/*
 * Checks the flex layout by comparing world bounds with rectangles worked out by hand. Each test
 * builds markup through UiTestPanel.Add, which lays it out at once, so bounds can be read straight
 * away; after a later style change the test must step the panel first. The last test uses a bare
 * Panel to check how the reference area is fitted into a window.
 */
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class LayoutTests
{
    private static Rect Box(TemplateContainer root, string name) => root.Q(name)!.WorldBound;

    [Fact]
    public void A_column_stacks_children_inside_padding_and_margins_and_stretches_them()
    {
        var root = new UiTestPanel().Add("""
            <VisualElement name="Col" style="width: 500px; height: 400px; padding: 10px; border-width: 5px">
              <VisualElement name="A" style="height: 100px; margin: 20px" />
              <VisualElement name="B" style="height: 50%; width: 200px" />
            </VisualElement>
            """);
        // Declared sizes include border and padding, so Col stays 500 by 400 and its content box
        // is 470 by 370 starting at (15, 15).
        Assert.Equal(new Rect(0, 0, 500, 400), Box(root, "Col"));
        // The 20px margin moves A in to (35, 35) and leaves 470 - 40 = 430 of stretched width.
        Assert.Equal(new Rect(35, 35, 430, 100), Box(root, "A"));
        // A uses 140 of height with its margins, so B starts at 15 + 140 = 155. Its 50% is taken
        // from the content height, 370, not from 400, and its set width stops the stretching.
        Assert.Equal(new Rect(15, 155, 200, 185), Box(root, "B"));
    }

    [Fact]
    public void A_row_grows_justifies_and_aligns()
    {
        var root = new UiTestPanel().Add("""
            <VisualElement style="flex-direction: row; width: 600px; height: 200px; align-items: center">
              <VisualElement name="Fixed" style="width: 100px; height: 40px" />
              <VisualElement name="Grow1" style="flex-grow: 1; height: 20px" />
              <VisualElement name="Grow3" style="flex-grow: 3; height: 20px; align-self: flex-end" />
            </VisualElement>
            <VisualElement style="flex-direction: row; width: 600px; height: 100px; justify-content: space-between">
              <VisualElement name="First" style="width: 100px" />
              <VisualElement name="Last" style="width: 100px" />
            </VisualElement>
            """);
        Assert.Equal(new Rect(0, 80, 100, 40), Box(root, "Fixed"));
        // Fixed leaves 500px to share by flex-grow, 125 for each of four units. Centring puts this
        // 20px element at y 90, while Grow3 overrides it with align-self and sits at 200 - 20 =
        // 180.
        Assert.Equal(new Rect(100, 90, 125, 20), Box(root, "Grow1"));
        Assert.Equal(new Rect(225, 180, 375, 20), Box(root, "Grow3"));
        Assert.Equal(new Rect(0, 200, 100, 100), Box(root, "First"));
        // With two children, space-between pushes them to the ends: 600 - 100 = 500. Having no
        // height set, they stretch to the row's 100.
        Assert.Equal(new Rect(500, 200, 100, 100), Box(root, "Last"));
    }

    [Fact]
    public void Absolute_elements_take_offsets_in_pixels_and_percent_of_the_parent()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("""
            <VisualElement name="Parent" style="width: 400px; height: 200px; margin-left: 100px">
              <VisualElement name="Bar" style="position: absolute; left: 0; top: 0; bottom: 0; right: 25%" />
              <VisualElement name="Corner" style="position: absolute; right: 10px; bottom: 10px; width: 50px; height: 30px" />
              <VisualElement name="Flow" style="height: 20px" />
            </VisualElement>
            """);
        // A width follows from two opposite offsets: 25% of 400 is 100, leaving 300. The parent's
        // left margin shifts all three children by 100.
        Assert.Equal(new Rect(100, 0, 300, 200), Box(root, "Bar"));
        // Right and bottom offsets place the far edges: 500 - 10 - 50 = 440 and 200 - 10 - 30 =
        // 160.
        Assert.Equal(new Rect(440, 160, 50, 30), Box(root, "Corner"));
        // Flow still starts at the top, because absolute siblings take no room in the column.
        Assert.Equal(new Rect(100, 0, 400, 20), Box(root, "Flow"));

        root.Q("Bar")!.Style.Right = Length.Percent(75);
        ui.Step();
        Assert.Equal(new Rect(100, 0, 100, 200), Box(root, "Bar"));
    }

    [Fact]
    public void The_document_root_fills_the_reference_resolution()
    {
        var root = new UiTestPanel().Add("<VisualElement name='Container' style='flex-grow: 1' />");
        Assert.Equal(new Rect(0, 0, 1080, 1920), root.WorldBound);
        Assert.Equal(1080f, root.ResolvedStyle.Width);
        Assert.Equal(new Rect(0, 0, 1080, 1920), Box(root, "Container"));
    }

    [Fact]
    public void Display_none_takes_no_room_and_visibility_hidden_keeps_it()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("""
            <VisualElement name="A" style="height: 100px" />
            <VisualElement name="B" style="height: 100px" />
            """);
        // Only the position of B is read, since A's own bounds are empty in both hidden states.
        root.Q("A")!.Style.Visibility = Visibility.Hidden;
        ui.Step();
        Assert.Equal(100f, Box(root, "B").Y);
        root.Q("A")!.Style.Display = DisplayStyle.None;
        ui.Step();
        Assert.Equal(0f, Box(root, "B").Y);
    }

    [Fact]
    public void The_panel_letterboxes_into_the_window()
    {
        var panel = new Panel();
        panel.SetWindowSize(new(1080, 960));
        // The scale is the smaller of 1080/1080 and 960/1920, so the whole panel fits. It is then
        // 540 wide, and half of the spare 540 goes on each side.
        Assert.Equal(0.5f, panel.Scale);
        Assert.Equal(new System.Numerics.Vector2(270, 0), panel.Offset);
        // Mapping takes off the offset and then divides by the scale: (540 - 270) / 0.5 = 540 and
        // 480 / 0.5 = 960.
        Assert.Equal(new System.Numerics.Vector2(540, 960), panel.WindowToPanel(new(540, 480)));
    }
}
