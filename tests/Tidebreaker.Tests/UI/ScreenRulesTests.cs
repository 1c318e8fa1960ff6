/*
 * Checks the ScreenRules helpers for showing, hiding, finding, pressing and animating elements, on
 * a bare panel without a game scene. Screen parses a small document with optional style rules and
 * adds it to the panel. Styles, layout and transitions move on with panel.Update, whose argument
 * is the time passed in seconds; an update of 0 settles styles and layout without advancing time.
 * Pulses and one-shot classes hang on transition ends, so their tests choose step sizes against
 * the transition lengths in their own sheets.
 */
using System.Numerics;
using Tidebreaker.Engine.UI;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

public class ScreenRulesTests
{
    private readonly Panel panel = new();

    /// <summary>
    /// Panel covers x 10 to 110 and y 20 to 70, and Play covers 500 to 600 both ways; the tests'
    /// press positions rely on these numbers.
    /// </summary>
    private TemplateContainer Screen(string css = "")
    {
        // Two dollar signs make double braces the insertion, so single braces would stay text.
        // CDATA lets the style rules hold characters that XML would otherwise read as markup.
        var root = UITemplate.Parse($$"""
            <Document>
              <Style><![CDATA[{{css}}]]></Style>
              <VisualElement name="Container" style="position: absolute; left: 0; top: 0; width: 1080px; height: 1920px">
                <VisualElement name="Panel" style="position: absolute; left: 10px; top: 20px; width: 100px; height: 50px" />
                <Button name="Play" style="position: absolute; left: 500px; top: 500px; width: 100px; height: 100px" />
              </VisualElement>
            </Document>
            """).Instantiate();
        // The root itself is left out of picking, so a press lands on the elements inside it.
        root.PickingMode = PickingMode.Ignore;
        panel.AddRoot(root);
        return root;
    }

    [Fact]
    public void Only_an_inline_flex_counts_as_shown_and_hiding_overrides_the_sheet()
    {
        var root = Screen("#Panel { display: flex; }");
        var e = ScreenRules.Find(root, "Panel")!;
        // The sheet already says flex, yet this is false: IsShown goes by the inline style that
        // Show sets.
        Assert.False(ScreenRules.IsShown(e));
        ScreenRules.Show(e);
        Assert.True(ScreenRules.IsShown(e));
        ScreenRules.Hide(e);
        // ResolvedStyle is worked out during an update, so without this one the check below could
        // read a stale value.
        panel.Update(0);
        Assert.False(ScreenRules.IsShown(e));
        Assert.Equal(DisplayStyle.None, e.ResolvedStyle.Display);
        Assert.False(ScreenRules.IsShown(null));
    }

    /// <summary>
    /// The box is closed at its left and top and open at its right and bottom: (10, 20) is in,
    /// while x = 110 or y = 70 is out.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110, 40, false)]
    [InlineData(50, 70, false)]
    public void A_press_on_the_left_or_top_edge_is_inside_and_on_the_right_or_bottom_edge_outside(float x, float y, bool inside)
    {
        var root = Screen();
        panel.Update(0);
        // The null among the elements is passed over and does not end the search.
        Assert.Equal(inside, ScreenRules.IsInsideAny(new Vector2(x, y), null, ScreenRules.Find(root, "Panel")));
    }

    [Fact]
    public void A_press_outside_reaches_the_root_first_and_a_hidden_screen_hears_nothing()
    {
        var root = Screen();
        var order = new List<string>();
        ScreenRules.OnPressAnywhere(root, e => order.Add(ScreenRules.IsInsideAny(e.Position, ScreenRules.Find(root, "Panel")) ? "inside" : "outside"));
        ScreenRules.OnClick(ScreenRules.Find<Button>(root, "Play")!, _ => order.Add("click"));
        Click(new Vector2(550, 550));
        Click(new Vector2(20, 30));
        ScreenRules.Hide(ScreenRules.Find(root, "Container")!);
        panel.Update(0);
        Click(new Vector2(550, 550));
        // The press on Play logs "outside" before "click", so the root hears the pointer going
        // down before the button reports its click. The third click adds nothing because the
        // container is hidden by then.
        Assert.Equal(["outside", "click", "inside"], order);
    }

    [Fact]
    public void A_pulse_swings_while_the_sheet_gives_a_transition()
    {
        var root = Screen(".grow { scale: 1.1; } #Play { transition: scale 0.5s; }");
        var play = ScreenRules.Find(root, "Play")!;
        panel.Update(0);
        ScreenRules.StartPulse(play, "grow");
        var seen = new List<bool>();
        for (var i = 0; i < 16; i++)
        {
            // Sixteen steps of 0.25 s make 4 s, room for five flips at 0.75 s each.
            panel.Update(0.25f);
            seen.Add(play.ClassListContains("grow"));
        }
        // Every 0.75 s: the change is seen, runs 0.5 s and ends, and the class flips.
        Assert.True(seen.Count(s => !s) >= 4 && seen.Count(s => s) >= 4);
        // Pairs each sample with the next one and counts the pairs that differ, which is the
        // number of flips.
        Assert.Equal(5, seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second));
    }

    /// <summary>
    /// The pulse is driven by transition ends. With no transition none ever comes, so the class is
    /// set once and stays through the 2 s stepped here.
    /// </summary>
    [Fact]
    public void A_pulse_without_a_transition_toggles_once_and_stays()
    {
        var root = Screen(".grow { scale: 1.1; }");
        var play = ScreenRules.Find(root, "Play")!;
        ScreenRules.StartPulse(play, "grow");
        for (var i = 0; i < 8; i++) panel.Update(0.25f);
        Assert.True(play.ClassListContains("grow"));
    }

    [Fact]
    public void A_one_shot_class_goes_at_its_transition_end_and_can_take_the_element_with_it()
    {
        var root = Screen(".pop { opacity: 0; } #Panel, #Play { transition: opacity 0.2s; }");
        var panelElement = ScreenRules.Find(root, "Panel")!;
        var play = ScreenRules.Find(root, "Play")!;
        panel.Update(0);
        ScreenRules.PlayOnce(panelElement, "pop");
        ScreenRules.PlayOnce(play, "pop", removeElement: true);
        // Four steps of 0.1 s run well past the 0.2 s transition, so both end events have been
        // handled.
        for (var i = 0; i < 4; i++) panel.Update(0.1f);
        Assert.False(panelElement.ClassListContains("pop"));
        Assert.Null(play.Parent);
    }

    [Fact]
    public void Playing_a_one_shot_class_again_reuses_its_response_and_makes_no_garbage()
    {
        var root = Screen(".pop { opacity: 0; } #Panel { transition: opacity 0.2s; }");
        var panelElement = ScreenRules.Find(root, "Panel")!;
        panel.Update(0);
        // Warm-up rounds: whatever is allocated on first use is paid for here, outside the
        // measurement.
        for (var round = 0; round < 3; round++)
        {
            ScreenRules.PlayOnce(panelElement, "pop");
            for (var i = 0; i < 4; i++) panel.Update(0.1f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            ScreenRules.PlayOnce(panelElement, "pop");
            // The transition has to end within each round, so that the next PlayOnce starts afresh
            // and does not meet a class still in place.
            for (var i = 0; i < 4; i++) panel.Update(0.1f);
        }

        // The counter covers this thread only and counts all bytes ever allocated, collected or
        // not, so a single small object in any of the 20 rounds fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(panelElement.ClassListContains("pop"));
    }

    private void Click(Vector2 at)
    {
        panel.PointerDown(at);
        panel.PointerUp(at);
    }
}
