/*
 * Checks that a UI update reaches every element a change affects and does no needless work. Tests
 * build a small tree in a UiTestPanel, change one thing, call Step and read the resolved style or
 * layout. Text measuring goes through a static function, which the constructor replaces with a
 * counting one and Dispose puts back. With that estimate a character is 0.6 of the font size wide,
 * so widths here are 6 pixels a character at size 10.
 */
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

/// <summary>Each update restyles and lays out what changed and what depends on it, and leaves the rest alone.</summary>
public sealed class ChangedElementsTests : IDisposable
{
    private const string Body = """
        <VisualElement name="Outer" class="outer" style="width: 400px; height: 200px">
          <VisualElement name="Inner" style="flex-direction: row">
            <Label name="First" text="abc" />
            <Label name="Second" text="de" />
          </VisualElement>
        </VisualElement>
        """;

    /// <summary>
    /// Four rules give Second the same opacity, each through a different condition: a class, hover
    /// or name on an ancestor, or its own disabled state. None holds at the start, so a change from
    /// 1 to 0.5 shows that the one condition under test was noticed.
    /// </summary>
    private const string Css = """
        Label { font-size: 10px; }
        .outer.on #Second { opacity: 0.5; }
        .outer:hover #Second { opacity: 0.5; }
        #Second:disabled { opacity: 0.5; }
        #Lit #Second { opacity: 0.5; }
        .wide { width: 100px; }
        """;

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the function that was in
    /// place before the swap.
    /// </summary>
    private readonly Func<string, float, float> measure = TextMetrics.MeasureWidth;
    private int measured;

    /// <summary>
    /// The function is static and outlives the instance. Without the restore in Dispose, later
    /// tests would go on measuring through this counter.
    /// </summary>
    public ChangedElementsTests() => TextMetrics.MeasureWidth = (text, size) =>
    {
        measured++;
        return TextMetrics.Estimate(text, size);
    };

    public void Dispose() => TextMetrics.MeasureWidth = measure;

    /// <summary>Counts the rule matching it goes through: a type selector reads its type name.</summary>
    private sealed class Probe : VisualElement
    {
        public int Matched;
        /// <summary>
        /// Answering "Label" lets the type selector in Css match the probe, and each read adds one
        /// to Matched. Zero reads therefore means that the Label rule was not tried on it.
        /// </summary>
        public override string TypeName
        {
            get
            {
                Matched++;
                return "Label";
            }
        }
    }

    [Theory]
    [InlineData("class")]
    [InlineData("hover")]
    [InlineData("disabled")]
    [InlineData("name")]
    public void What_selectors_match_on_an_ancestor_restyles_the_elements_below(string change)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, Css);
        var outer = root.Q("Outer")!;
        var second = root.Q("Second")!;
        Assert.Equal(1f, second.ResolvedStyle.Opacity);

        switch (change)
        {
            case "class": outer.AddToClassList("on"); break;
            // The point is 10 pixels in from the far corner of the 400 by 200 box, well away from
            // the row of labels, so the hover falls on Outer and not on Second.
            case "hover": ui.Panel.PointerMove(outer.WorldBound.Position + new Vector2(390, 190)); break;
            case "disabled": outer.SetEnabled(false); break;
            default: outer.Name = "Lit"; break;
        }
        ui.Step();

        Assert.Equal(0.5f, second.ResolvedStyle.Opacity);
    }

    [Fact]
    public void An_inline_value_that_inherits_reaches_the_elements_below_and_goes_back_when_unset()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, Css);
        var outer = root.Q("Outer")!;

        outer.Style.Color = new Color(1, 0, 0);
        outer.Style.FontSize = 20;
        ui.Step();
        Assert.Equal(new Color(1, 0, 0), root.Q("First")!.ResolvedStyle.Color);
        // The color comes down from Outer, but the font size stays 10 because the Label rule sets
        // it on the element, and a matched rule wins over an inherited value.
        Assert.Equal(10f, root.Q("First")!.ResolvedStyle.FontSize);

        outer.Style.Color = null;
        ui.Step();
        Assert.Equal(Color.Black, root.Q("First")!.ResolvedStyle.Color);
    }

    [Theory]
    [InlineData("class")]
    [InlineData("inline")]
    [InlineData("text")]
    public void A_sibling_that_changes_size_moves_the_next_one(string change)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, Css);
        var first = (Label)root.Q("First")!;
        var second = root.Q("Second")!;
        // "abc" is 3 characters of 6 pixels, so Second starts at 18.
        Assert.Equal(18f, second.Layout.X, 3);

        switch (change)
        {
            case "class": first.AddToClassList("wide"); break;
            case "inline": first.Style.Width = Length.Px(100); break;
            default: first.Text = "abcdefghijklmnopq"; break;
        }
        ui.Step();

        // The new text has 17 characters, 17 * 6 = 102, while the class and the inline width both
        // give 100.
        Assert.Equal(change == "text" ? 102f : 100f, second.Layout.X, 3);
        // Layout is relative to the parent and WorldBound is not, so this catches a move that
        // updates one and leaves the other stale.
        Assert.Equal(root.Q("Inner")!.WorldBound.X + second.Layout.X, second.WorldBound.X, 3);
    }

    [Fact]
    public void A_text_changed_while_hidden_is_measured_when_it_shows()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, Css);
        var inner = root.Q("Inner")!;
        var first = (Label)root.Q("First")!;

        inner.Style.Display = DisplayStyle.None;
        // This step lets the tree settle as hidden before the text changes, and the next one runs
        // an update while it is still hidden. The new text must not be forgotten by then.
        ui.Step();
        first.Text = "abcdefghijklmnopq";
        ui.Step();
        inner.Style.Display = DisplayStyle.Flex;
        ui.Step();

        Assert.Equal(102f, first.Layout.Width, 3);
    }

    [Fact]
    public void A_scrolled_view_moves_its_content()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("""
            <ScrollView name="List" style="width: 100px; height: 50px">
              <VisualElement style="height: 300px" />
            </ScrollView>
            """);
        var list = (ScrollView)root.Q("List")!;
        var top = list.Content.WorldBound.Y;

        // The content is 300 high in a view of 50, so an offset of 40 is within range and is not
        // clamped.
        list.ScrollOffset = new Vector2(0, 40);
        ui.Step();

        Assert.Equal(top - 40, list.Content.WorldBound.Y, 3);
    }

    [Fact]
    public void Steady_frames_match_no_rules_and_measure_no_text_again()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, Css);
        var probe = new Probe();
        root.Q("Inner")!.Add(probe);
        var outer = root.Q("Outer")!;
        // The new probe has to be styled and laid out once before the counters are cleared, or
        // that first work would be counted against the steady frames.
        ui.Step();
        probe.Matched = 0;
        measured = 0;

        for (var i = 0; i < 10; i++)
        {
            // A paint-only inline change on an ancestor: it restyles that one and lays nothing out.
            outer.Style.BackgroundColor = new Color(i / 10f, 0, 0);
            ui.Step(0.1f);
        }

        Assert.Equal(0, probe.Matched);
        Assert.Equal(0, measured);
        // The last pass has i = 9, so the color is 0.9: the changes did take effect while both
        // counters stayed at zero.
        Assert.Equal(new Color(0.9f, 0, 0), outer.ResolvedStyle.BackgroundColor);
    }

    [Fact]
    public void An_element_that_joins_a_tree_again_is_styled_as_new_without_a_transition()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<VisualElement name='Holder' />", ".fading { opacity: 1; transition: opacity 1s linear; } .fading.out { opacity: 0; }");
        var holder = root.Q("Holder")!;
        var popup = new VisualElement("Popup");
        popup.AddToClassList("fading");
        holder.Add(popup);
        // The popup needs a resolved opacity of 1 first, so that adding "out" is a change that can
        // start a transition.
        ui.Step();
        popup.AddToClassList("out");
        ui.Step();
        // The step before this one starts the fade, and half of its one second brings opacity from
        // 1 to 0.5.
        ui.Step(0.5f);
        Assert.Equal(0.5f, popup.ResolvedStyle.Opacity, 3);

        popup.RemoveFromHierarchy();
        popup.RemoveFromClassList("out");
        holder.Add(popup);
        ui.Step(0.1f);

        // Had the old state been kept, the popup would still be partway through a fade after 0.1
        // seconds. Joining again drops it, so the value is 1 at once.
        Assert.Equal(1f, popup.ResolvedStyle.Opacity);
    }
}
