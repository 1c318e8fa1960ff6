/*
 * Checks how text wider than its element is handled in labels and text fields. Box puts a label in
 * a 330px row, and the tests read the ShortenedText it settled on. Field focuses a text field and
 * types into it through the panel, and the tests ask KeepCursorInView which part of the value to
 * show. Expected widths come from TextMetrics at the same 20px font size.
 */
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

/// <summary>A line longer than its box stays inside it: a label ends in an ellipsis, a text field scrolls to its cursor.</summary>
public class LongTextTests
{
    private const string Long = "ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGHIJKLMN";

    /// <summary>
    /// The padding takes 15px from each side, so text has 300 of the 330 pixels. The shrink factor
    /// lets the label narrow to the row instead of keeping its text's width.
    /// </summary>
    private static (UiTestPanel Ui, TemplateContainer Root) Box(string overflow, string text) => Add($"""
        <VisualElement style="position: absolute; left: 0; top: 0; width: 330px; height: 100px; flex-direction: row">
          <Label name="Name" text="{text}" style="flex-shrink: 1; overflow: {overflow}; font-size: 20px; padding: 0 15px" />
        </VisualElement>
        """);

    private static (UiTestPanel, TemplateContainer) Add(string body)
    {
        var ui = new UiTestPanel();
        return (ui, ui.Add(body));
    }

    [Fact]
    public void A_label_too_long_for_its_hidden_overflow_box_ends_in_an_ellipsis_that_fits()
    {
        var (_, root) = Box("hidden", Long);
        var label = root.Q<Label>("Name")!;

        Assert.Equal(330, label.Layout.Width);
        var shown = label.ShortenedText!;
        Assert.EndsWith(TextMetrics.Ellipsis, shown);
        Assert.StartsWith(shown[..^TextMetrics.Ellipsis.Length], Long);
        // The lower bound catches trimming too much: the shortened text must come within 12px of
        // the 300 available.
        Assert.InRange(TextMetrics.MeasureWidth(shown, 20), 300 - 12, 300);
        Assert.Equal(Long, label.Text);
    }

    [Theory]
    [InlineData("hidden", "ZOE")]
    [InlineData("visible", Long)]
    public void A_line_that_fits_or_may_overflow_is_drawn_whole(string overflow, string text)
    {
        var (_, root) = Box(overflow, text);
        // Null means there is nothing to shorten, either because the text fits or because overflow
        // is visible.
        Assert.Null(root.Q<Label>("Name")!.ShortenedText);
    }

    private static TextField Field(string value, out UiTestPanel ui)
    {
        (ui, var root) = Add("""<TextField name="Field" style="position: absolute; left: 0; top: 0; width: 300px; height: 60px; font-size: 20px" />""");
        var field = root.Q<TextField>("Field")!;
        // Typed text goes to the focused element, so focus has to come before the keyboard input.
        // Typing also leaves the cursor at the end of the value.
        field.Focus();
        ui.Panel.KeyboardInput(value, []);
        ui.Step();
        return field;
    }

    [Fact]
    public void A_long_value_scrolls_so_the_cursor_stays_in_the_field_and_only_letters_inside_it_are_drawn()
    {
        var field = Field(Long, out var ui);
        float At(int i) => TextMetrics.MeasureWidth(Long[..i], 20);

        var (scroll, start, end) = field.KeepCursorInView(300, 20)!.Value;
        Assert.Equal(Long.Length, field.CursorIndex);
        // The cursor's place on screen is its distance along the text minus the scroll.
        Assert.InRange(At(field.CursorIndex) - scroll, 0, 300);
        Assert.Equal(Long.Length, end);
        // Letters from start up to end must lie wholly within the 300px window; the 0.01 allows
        // for float rounding.
        Assert.True(At(start) >= scroll - 0.01f && At(end) - scroll <= 300.01f);

        ui.Panel.KeyboardInput("", [Key.Home]);
        (scroll, start, end) = field.KeepCursorInView(300, 20)!.Value;
        Assert.Equal((0f, 0), (scroll, start));
        Assert.InRange(At(end), 300 - 12, 300);

        ui.Panel.KeyboardInput("", [Key.Right, Key.Right]);
        // Two steps right from Home keep the cursor within the visible part, so the view must not
        // move.
        Assert.Equal(0f, field.KeepCursorInView(300, 20)!.Value.Scroll);
        Assert.Equal(Long, field.Value);
    }

    [Fact]
    public void A_value_that_fits_is_not_scrolled()
    {
        var field = Field("ZOE", out _);
        Assert.Null(field.KeepCursorInView(300, 20));
    }
}
