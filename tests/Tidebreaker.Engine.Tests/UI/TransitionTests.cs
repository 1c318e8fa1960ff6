/*
 * Checks style transitions: when they start, how values move and when TransitionEndEvent is sent.
 * The tests change classes and then step the panel with chosen times. A class change is noticed on
 * the next step, which starts the transition at its old value without counting that step's
 * seconds; later steps advance it. Many tests therefore use an empty step to start a transition
 * before passing time.
 */
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class TransitionTests
{
    private const string Css = """
        .pulse { transition: scale 0.5s linear, opacity 1s linear; }
        .pulse.big { scale: 1.5; opacity: 0.5; }
        .still.big { scale: 2; }
        """;

    /// <summary>
    /// The callback records each finished property in order, so the list shows both which
    /// transitions ended and how often.
    /// </summary>
    private static (UiTestPanel Ui, VisualElement E, List<StyleProperty> Ended) Make(string cls = "pulse")
    {
        var ui = new UiTestPanel();
        var root = ui.Add($"<VisualElement name='E' class='{cls}' style='width: 100px; height: 100px' />", Css);
        var e = root.Q("E")!;
        var ended = new List<StyleProperty>();
        e.RegisterCallback<TransitionEndEvent>(t => ended.Add(t.Property));
        return (ui, e, ended);
    }

    [Fact]
    public void Each_property_ends_once_on_the_element_itself()
    {
        var (ui, e, ended) = Make();
        e.AddToClassList("big");
        ui.Step(0.1f);
        // The scale is still 1, since this step only starts the transition. The next 0.25s is half
        // of 0.5s, giving 1.25.
        Assert.Equal(1f, e.ResolvedStyle.Scale.X);
        ui.Step(0.25f);
        Assert.Equal(1.25f, e.ResolvedStyle.Scale.X, 3);
        ui.Step(0.25f);
        Assert.Equal([StyleProperty.Scale], ended);
        Assert.Equal(1.5f, e.ResolvedStyle.Scale.X);
        // Opacity has now run 0.25 + 0.25 + 0.5 = 1s and ends, well after scale.
        ui.Step(0.5f);
        Assert.Equal([StyleProperty.Scale, StyleProperty.Opacity], ended);
        ui.Step(1f);
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void No_end_event_when_no_transition_is_declared_or_nothing_changed()
    {
        var (ui, e, ended) = Make("still");
        e.AddToClassList("big");
        ui.Step(0.1f);
        // Without a declared transition the value jumps to its target on the first step.
        Assert.Equal(2f, e.ResolvedStyle.Scale.X);
        e.AddToClassList("other");
        ui.Step(1f);
        Assert.Empty(ended);
    }

    [Fact]
    public void An_interrupted_transition_sends_no_end_event_and_turns_back_from_where_it_is()
    {
        var (ui, e, ended) = Make();
        e.AddToClassList("big");
        ui.Step();
        ui.Step(0.25f);
        e.RemoveFromClassList("big");
        ui.Step();
        // The way back starts from 1.25, where the scale was when the class went away, and not
        // from 1.5.
        Assert.Equal(1.25f, e.ResolvedStyle.Scale.X, 3);
        ui.Step(0.5f);
        Assert.Equal(1f, e.ResolvedStyle.Scale.X, 3);
        // The single entry comes from the completed return. The cut-off growth adds none, and
        // opacity is still on its way back after 0.5s.
        Assert.Equal([StyleProperty.Scale], ended);
    }

    [Fact]
    public void Transitions_run_on_hidden_elements()
    {
        var (ui, e, ended) = Make();
        e.Style.Display = DisplayStyle.None;
        ui.Step();
        e.AddToClassList("big");
        ui.Step();
        ui.Step(1f);
        Assert.Equal([StyleProperty.Scale, StyleProperty.Opacity], ended);
    }

    [Fact]
    public void A_pulse_toggling_its_class_at_each_end_keeps_swinging()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<VisualElement name='E' />", ".grow { transition: scale 0.5s; } .grow.on { scale: 1.2; }");
        var e = root.Q("E")!;
        e.AddToClassList("grow");
        ui.Step();
        var toggles = 0;
        e.RegisterCallback<TransitionEndEvent>(_ =>
        {
            e.ToggleInClassList("on");
            toggles++;
        });
        e.ToggleInClassList("on");
        // Each swing takes three steps, one to start and two of 0.25s to finish, so twelve steps
        // give four ends. The callback's toggle starts the next swing on the following step.
        for (var i = 0; i < 12; i++) ui.Step(0.25f);
        Assert.Equal(4, toggles);
    }

    [Fact]
    public void A_pulse_started_under_a_hidden_ancestor_swings_while_hidden_and_goes_on_once_shown()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<VisualElement name='Panel' style='display: none'><VisualElement name='E' class='grow' /></VisualElement>",
            ".grow { position: absolute; left: 0; transition: left 0.5s; } .grow.on { left: 30px; }");
        var e = root.Q("E")!;
        ui.Step();
        var toggles = 0;
        e.RegisterCallback<TransitionEndEvent>(_ =>
        {
            e.ToggleInClassList("on");
            toggles++;
        });
        e.ToggleInClassList("on");
        for (var i = 0; i < 8; i++) ui.Step(0.25f);
        // While hidden, swings end on steps 3 and 6, and step 8 leaves the third one half done.
        Assert.Equal(2, toggles);

        root.Q("Panel")!.Style.Display = DisplayStyle.Flex;
        var lefts = new HashSet<float>();
        for (var i = 0; i < 8; i++)
        {
            ui.Step(0.25f);
            lefts.Add(e.ResolvedStyle.Left);
        }
        // Showing the panel must not restart anything: counting on, swings end at steps 9, 12 and
        // 15, which makes five.
        Assert.Equal(5, toggles);
        // The steps land at the start, middle and end of a swing, so other values would mean a
        // jump or a restart.
        Assert.Equal([0f, 15f, 30f], lefts.Order());
    }

    /// <summary>
    /// Scale goes from 1 to 2 in one second, so the fraction is the curve's progress at a quarter
    /// of the time. For ease-in that is 0.25 cubed, 0.015625, and for ease-out 1 - 0.75 cubed,
    /// 0.578125. The capitals check that case doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("ease", 1.125f)]
    [InlineData("linear", 1.25f)]
    [InlineData("ease-in", 1.015625f)]
    [InlineData("ease-out", 1.578125f)]
    [InlineData("EASE-OUT", 1.578125f)]
    [InlineData("ease-in-out", 1.0625f)]
    public void Each_timing_keyword_paces_its_curve(string keyword, float scaleAtAQuarter)
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<VisualElement name='E' class='grow' />", $".grow {{ transition: scale 1s {keyword}; }} .grow.on {{ scale: 2; }}");
        var e = root.Q("E")!;
        ui.Step();
        e.AddToClassList("on");
        ui.Step();
        ui.Step(0.25f);
        Assert.Equal(scaleAtAQuarter, e.ResolvedStyle.Scale.X, 5);
    }
}
