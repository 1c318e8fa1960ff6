/*
 * Checks how the slider, text field and scroll view behave under input and direct changes, along
 * with scheduled actions and rich text parsing. Controls are placed at fixed pixels, so pointer
 * positions translate directly into expected values. Events are collected in lists and compared
 * whole, which also catches extra or misordered ones. Pointer and key input goes straight to the
 * panel, while layout and scheduled work wait for Step.
 */
using System.Numerics;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_slider_clamps_notifies_real_changes_only_and_follows_a_drag()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<Slider name='S' low-value='0' high-value='1' value='0.5' style='position: absolute; left: 0; top: 0; width: 400px; height: 50px' />");
        var slider = root.Q<Slider>("S")!;
        Assert.NotNull(slider.Q(Slider.DragContainerName));
        Assert.NotNull(slider.Q(Slider.DraggerName));
        var changes = new List<float>();
        slider.RegisterCallback<ChangeEvent<float>>(e => changes.Add(e.NewValue));

        // Setting the current value raises no event, 3 is clamped to the maximum and reported as
        // 1, and the silent setter changes the value without an entry in the list.
        slider.Value = 0.5f;
        slider.Value = 3f;
        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal([1f], changes);
        Assert.Equal(0.2f, slider.Value);

        // The track is 400 wide for a range of 0 to 1, so the press at 100 gives 0.25 and the move
        // to 300 gives 0.75. The release at the same point adds no event.
        ui.Panel.PointerDown(new Vector2(100, 25));
        ui.Panel.PointerMove(new Vector2(300, 25));
        ui.Panel.PointerUp(new Vector2(300, 25));
        Assert.Equal([1f, 0.25f, 0.75f], changes);

        slider.SetEnabled(false);
        ui.Panel.PointerDown(new Vector2(0, 25));
        Assert.Equal(0.75f, slider.Value);
    }

    [Fact]
    public void A_text_field_takes_focus_on_a_press_and_types_at_its_cursor()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<TextField name='Name' value='Tovl' max-length='6' style='position: absolute; left: 0; top: 0; width: 400px; height: 80px' />");
        var field = root.Q<TextField>("Name")!;
        var events = new List<string>();
        field.RegisterCallback<FocusInEvent>(_ => events.Add("focus"));
        field.RegisterCallback<ChangeEvent<string>>(e => events.Add(e.NewValue));

        ui.Panel.PointerDown(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        // Both ends are set to 3 to leave an empty selection. Typing "e" then inserts it, turning
        // "Tovl" into "Tovel".
        field.CursorIndex = 3;
        field.SelectIndex = 3;
        ui.Panel.KeyboardInput("e", []);
        ui.Panel.KeyboardInput("", [Key.End]);
        // The field holds 5 of at most 6 characters, so only one of the three marks fits, and the
        // whole input raises a single change to "Tovel!".
        ui.Panel.KeyboardInput("!!!", []);
        ui.Panel.KeyboardInput("", [Key.Backspace]);
        Assert.Equal(["focus", "Tovel", "Tovel!", "Tovel"], events);
        Assert.Equal(5, field.CursorIndex);

        // The ends now span all 5 characters, so typing replaces the selection instead of
        // inserting.
        field.CursorIndex = 0;
        field.SelectIndex = 5;
        ui.Panel.KeyboardInput("X", []);
        Assert.Equal("X", field.Value);

        field.Blur();
        ui.Panel.KeyboardInput("Y", []);
        Assert.Equal("X", field.Value);
    }

    [Fact]
    public void A_press_elsewhere_takes_the_focus_away()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("""
            <TextField name='Name' style='position: absolute; left: 0; top: 0; width: 400px; height: 80px' />
            <VisualElement name='Other' style='position: absolute; left: 0; top: 200px; width: 400px; height: 80px' />
            """);
        var field = root.Q<TextField>("Name")!;
        var blurred = 0;
        field.RegisterCallback<FocusOutEvent>(_ => blurred++);
        field.Focus();
        // Other takes no focus of its own, yet pressing it must still blur the field, and exactly
        // once.
        ui.Panel.PointerDown(new Vector2(10, 210));
        Assert.False(field.IsFocused);
        Assert.Equal(1, blurred);
    }

    [Fact]
    public void A_scroll_view_adds_to_its_content_and_keeps_its_offset_across_a_refill()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<ScrollView name='List' mode='horizontal' style='position: absolute; left: 0; top: 0; width: 500px; height: 100px' />");
        var list = root.Q<ScrollView>("List")!;
        void Fill()
        {
            list.Clear();
            for (var i = 0; i < 10; i++) list.Add(new VisualElement($"Tile{i}") { Style = { Width = 100, Height = 100 } });
        }
        Fill();
        // Layout must run before the offset is set, since the scroll range comes from the laid-out
        // size of the tiles.
        ui.Step();
        Assert.Equal(10, list.ChildCount);
        list.ScrollOffset = new Vector2(270, 0);
        // The refill empties the list for a moment. The offset must not fall back to zero when the
        // tiles return before the next update.
        Fill();
        ui.Step();
        Assert.Equal(new Vector2(270, 0), list.ScrollOffset);
        // Tile3 starts at 3 * 100 = 300 in the content, which the offset moves to 30.
        Assert.Equal(-270f + 300f, list.Q("Tile3")!.WorldBound.X);
        list.ScrollOffset = new Vector2(9000, 0);
        ui.Step();
        // Ten tiles make 1000 pixels in a view of 500, so the largest offset is 500. At that
        // offset the last tile ends at x = 500, and a pick at 600 finds nothing.
        Assert.Equal(new Vector2(500, 0), list.ScrollOffset);
        Assert.Null(ui.Panel.Pick(new Vector2(600, 50)));
    }

    [Fact]
    public void Scheduled_actions_run_at_the_next_update()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<Label name='L' />");
        var ran = 0;
        root.Q("L")!.Schedule(() => ran++);
        Assert.Equal(0, ran);
        ui.Step();
        // The second step shows that the action is dropped after it has run.
        ui.Step();
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// At size 20, 0.5em is 10 pixels, so three digits take 30. With rich text off the tags count
    /// as characters: 14 + 3 + 9 = 26. The b tag stays literal even with rich text on, giving 8. A
    /// null width skips the measuring.
    /// </summary>
    [Theory]
    [InlineData("<mspace=0.5em>123</mspace>", true, 3, 30f)]
    [InlineData("<mspace=10px>12</mspace>", true, 2, 20f)]
    [InlineData("<mspace=0.5em>123</mspace>", false, 26, null)]
    [InlineData("<b>x</b>", true, 8, null)]
    public void Rich_text_gives_digits_a_fixed_advance_and_plain_text_stays_literal(string text, bool rich, int characters, float? width)
    {
        var runs = RichText.Parse(text, 20, rich);
        Assert.Equal(characters, runs.Sum(r => r.Text.Length));
        if (width is not null) Assert.Equal(width.Value, TextMetrics.Measure(runs, 20).X);
    }
}
