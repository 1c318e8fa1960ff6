/*
 * Checks how sheet rules, inline styles and inheritance combine into an element's resolved style.
 * Most tests pass a sheet to UiTestPanel.Add, which resolves styles at once, and read
 * ResolvedStyle; inline changes made afterwards show only after a step. The last two tests work
 * without a panel, on the sheet parser and on an element's class list.
 */
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.UI;

public class StyleTests
{
    private const string Body = """
        <VisualElement name="Container" class="screen">
          <VisualElement name="Panel" class="box">
            <Button name="Play" class="big" text="PLAY" />
            <Label name="Score" text="0" />
          </VisualElement>
        </VisualElement>
        """;

    /// <summary>
    /// The .button row matches although the markup gives Play only the class big, because a Button
    /// carries that class by itself. A space accepts an ancestor at any depth, while &gt; needs the
    /// direct parent, so .screen &gt; .big fails with Panel in between.
    /// </summary>
    [Theory]
    [InlineData("Button", "Play", true)]
    [InlineData("Label", "Play", false)]
    [InlineData("#Play", "Play", true)]
    [InlineData(".big", "Play", true)]
    [InlineData(".button", "Play", true)]
    [InlineData("Button.big#Play", "Play", true)]
    [InlineData(".screen .big", "Play", true)]
    [InlineData(".screen > .big", "Play", false)]
    [InlineData(".box > .big", "Play", true)]
    [InlineData("#Panel Label", "Score", true)]
    [InlineData("#Other Label", "Score", false)]
    [InlineData("Button:disabled", "Play", false)]
    public void Selectors_match_by_type_name_class_and_ancestry(string selector, string element, bool matches)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, selector + " { opacity: 0.5; }");
        // Opacity is 1 by default, so 0.5 shows that the selector matched.
        Assert.Equal(matches ? 0.5f : 1f, root.Q(element)!.ResolvedStyle.Opacity);
    }

    [Fact]
    public void Inline_style_wins_over_sheets_and_reads_back_only_what_code_set()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, "#Panel { display: none; background-color: #ff0000; } .box { background-color: #00ff00; }");
        var panel = root.Q("Panel")!;

        // Style holds just what code set inline, so it stays null while the sheet's value shows in
        // ResolvedStyle.
        Assert.Null(panel.Style.Display);
        Assert.Equal(DisplayStyle.None, panel.ResolvedStyle.Display);
        // Red comes from the #Panel rule, which beats the later .box rule because a name outranks
        // a class.
        Assert.Equal(new Color(1, 0, 0), panel.ResolvedStyle.BackgroundColor);

        panel.Style.Display = DisplayStyle.Flex;
        panel.Style.BackgroundColor = Color.White;
        ui.Step();
        Assert.Equal(DisplayStyle.Flex, panel.Style.Display);
        Assert.Equal(DisplayStyle.Flex, panel.ResolvedStyle.Display);
        Assert.Equal(Color.White, panel.ResolvedStyle.BackgroundColor);

        // Setting null withdraws the inline value, and the sheet's display: none takes effect
        // again.
        panel.Style.Display = null;
        ui.Step();
        Assert.Equal(DisplayStyle.None, panel.ResolvedStyle.Display);
    }

    [Fact]
    public void More_specific_rules_win_and_later_rules_win_ties()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, "#Play { font-size: 10px; } .big { font-size: 20px; } Button { font-size: 30px; } .button { font-size: 40px; } .big { opacity: 0.2; } .button { opacity: 0.3; }");
        var play = root.Q<Button>("Play")!;
        // The name selector comes first in the sheet and still wins over the class and type rules
        // after it.
        Assert.Equal(10f, play.ResolvedStyle.FontSize);
        // Both opacity rules use a single class, so they tie and the later one, 0.3, wins.
        Assert.Equal(0.3f, play.ResolvedStyle.Opacity);
    }

    [Fact]
    public void Text_colour_and_size_inherit_from_the_parent()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Body, "#Panel { color: #123456; font-size: 50px; }");
        // The inline white replaces the sheet's colour on Panel, and the label must inherit that
        // final value, not the one in the sheet.
        root.Q("Panel")!.Style.Color = Color.White;
        ui.Step();
        Assert.Equal(Color.White, root.Q("Score")!.ResolvedStyle.Color);
        Assert.Equal(50f, root.Q("Score")!.ResolvedStyle.FontSize);
    }

    [Fact]
    public void Unknown_properties_and_bad_values_warn_with_the_line_and_are_skipped()
    {
        using var log = new LogCapture();
        var sheet = StyleSheet.Parse(".a {\n  colour: red;\n  opacity: lots;\n  width: 10px;\n}", "ui/test.uss");
        Assert.Single(sheet.Rules);
        // Only width survives: an unknown property or bad value drops its own declaration, not the
        // rule around it.
        Assert.Single(sheet.Rules[0].Declarations);
        Assert.Contains(log.Warnings, w => w.Contains("ui/test.uss:2") && w.Contains("unknown style property 'colour'"));
        Assert.Contains(log.Warnings, w => w.Contains("bad value 'lots'"));
    }

    [Fact]
    public void Class_operations_change_nothing_twice()
    {
        var e = new VisualElement();
        e.AddToClassList("a");
        e.AddToClassList("a");
        Assert.Equal(["a"], e.ClassList);
        // One toggle is enough to remove the class, even though it was added twice; the removal
        // after it then finds nothing to do.
        e.ToggleInClassList("a");
        Assert.False(e.ClassListContains("a"));
        e.RemoveFromClassList("a");
        e.ToggleInClassList("b");
        Assert.True(e.ClassListContains("b"));
    }
}
