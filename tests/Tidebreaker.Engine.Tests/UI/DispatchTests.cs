/*
 * Checks the route pointer events take through an element tree and when a press and release become
 * a click. An event runs down from the root to the element under the pointer, then back up, and
 * callbacks may register for either direction. Most tests log or count callbacks on the shared
 * Screen and compare the exact result. The rest cover handlers that send events, swap screens or
 * throw while an event is under way.
 */
using System.Numerics;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.UI;

public class DispatchTests
{
    /// <summary>
    /// Play covers x 100 to 300 and y 100 to 200, and Text covers only the 50 by 50 square at its
    /// top left. The three points below depend on these numbers and must move with them.
    /// </summary>
    private const string Screen = """
        <VisualElement name="Container" style="position: absolute; left: 0; top: 0; width: 500px; height: 500px">
          <Button name="Play" style="position: absolute; left: 100px; top: 100px; width: 200px; height: 100px">
            <Label name="Text" text="PLAY" style="position: absolute; left: 0; top: 0; width: 50px; height: 50px" />
          </Button>
        </VisualElement>
        """;

    /// <summary>
    /// Inside the button but outside its label, so the button itself is hit.
    /// </summary>
    private static readonly Vector2 OnPlay = new(250, 150);
    private static readonly Vector2 OnText = new(110, 110);
    private static readonly Vector2 OnContainer = new(50, 50);

    [Fact]
    public void Trickle_down_runs_from_the_root_before_the_target_and_the_bubble_up()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var order = new List<string>();
        foreach (var e in root.SelfAndDescendants())
        {
            var name = e.Name;
            e.RegisterCallback<PointerDownEvent>(_ => order.Add("down " + name), TrickleDown.TrickleDown);
            e.RegisterCallback<PointerDownEvent>(_ => order.Add("up " + name));
        }
        ui.Panel.PointerDown(OnText);
        // The root that Add returns has an empty name, which explains the bare "down " and "up "
        // at the two ends.
        Assert.Equal(["down ", "down Container", "down Play", "down Text", "up Text", "up Play", "up Container", "up "], order);
    }

    [Fact]
    public void An_event_sent_from_a_callback_goes_its_own_way_and_the_first_one_carries_on()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var order = new List<string>();
        foreach (var e in root.SelfAndDescendants())
        {
            var name = e.Name;
            e.RegisterCallback<PointerDownEvent>(_ => order.Add("down " + name));
            e.RegisterCallback<PointerUpEvent>(_ => order.Add("up " + name));
        }
        // Registered after the logging callback on the same element, so "down Play" is written
        // before the nested event starts.
        root.Q("Play")!.RegisterCallback<PointerDownEvent>(_ => root.Q("Container")!.SendEvent(new PointerUpEvent()));

        ui.Panel.PointerDown(OnText);

        // The nested event starts at Container and runs through to the root before SendEvent
        // returns. Only then does the press go on from Play to Container.
        Assert.Equal(["down Text", "down Play", "up Container", "up ", "down Container", "down "], order);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void A_click_needs_the_press_and_the_release_inside_the_same_element(bool upOnPlay, bool upOnChild, int clicks)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var count = 0;
        root.Q("Play")!.RegisterCallback<ClickEvent>(_ => count++);
        ui.Panel.PointerDown(OnPlay);
        // upOnChild wins over upOnPlay. A release on Text still counts as inside Play because Text
        // is its descendant, while one on Container lies outside it.
        ui.Panel.PointerUp(upOnChild ? OnText : upOnPlay ? OnPlay : OnContainer);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_click_works_on_plain_elements_and_reaches_ancestors_on_the_way_up()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var log = new List<string>();
        // Target stays the element that was clicked, even when the callback sits on an ancestor.
        root.Q("Container")!.RegisterCallback<ClickEvent>(e => log.Add($"container saw {e.Target!.Name}"));
        ui.Click(OnContainer);
        ui.Click(OnPlay);
        Assert.Equal(["container saw Container", "container saw Play"], log);
    }

    [Fact]
    public void An_equal_callback_registered_twice_runs_once()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var count = 0;
        void OnClick(ClickEvent _) => count++;
        var play = root.Q<Button>("Play")!;
        play.RegisterCallback<ClickEvent>(OnClick);
        play.RegisterCallback<ClickEvent>(OnClick);
        // The first two registrations are equal delegates for the same direction and collapse into
        // one. This one is for the other direction and counts on its own, so one click adds 2.
        play.RegisterCallback<ClickEvent>(OnClick, TrickleDown.TrickleDown);
        ui.Click(OnPlay);
        Assert.Equal(2, count);
    }

    [Fact]
    public void Disabled_elements_get_no_click()
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var play = root.Q<Button>("Play")!;
        var clicked = 0;
        play.Clicked += () => clicked++;
        play.SetEnabled(false);
        ui.Click(OnPlay);
        play.SetEnabled(true);
        ui.Click(OnPlay);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_handler_that_swaps_screens_during_a_press_does_not_reroute_it()
    {
        var ui = new UiTestPanel();
        var menu = ui.Add(Screen, sortOrder: 0);
        var other = ui.Add(Screen, sortOrder: 1);
        other.Q("Container")!.Style.Display = DisplayStyle.None;
        // The step applies the hidden state, so the first press lands on the menu although the
        // other screen has the higher sort order.
        ui.Step();
        var otherRootPresses = 0;
        other.RegisterCallback<PointerDownEvent>(_ => otherRootPresses++, TrickleDown.TrickleDown);
        var menuPresses = 0;
        menu.RegisterCallback<PointerDownEvent>(_ => menuPresses++, TrickleDown.TrickleDown);
        // The handler hides the pressed screen, shows the other one and removes the event's own
        // target, all in the middle of the dispatch. The route was settled when the press began,
        // so the other root must see nothing.
        menu.Q("Play")!.RegisterCallback<PointerDownEvent>(_ =>
        {
            menu.Q("Container")!.Style.Display = DisplayStyle.None;
            other.Q("Container")!.Style.Display = DisplayStyle.Flex;
            menu.Q("Play")!.RemoveFromHierarchy();
        });

        ui.Panel.PointerDown(OnPlay);
        Assert.Equal((1, 0), (menuPresses, otherRootPresses));

        // The swap needs an update before picking can find the newly shown screen. The release
        // ends the first press, and the second press then goes to the other root only.
        ui.Step();
        ui.Panel.PointerUp(OnPlay);
        ui.Panel.PointerDown(OnPlay);
        Assert.Equal((1, 1), (menuPresses, otherRootPresses));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_still_run()
    {
        using var log = new LogCapture();
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        var reached = false;
        root.Q("Play")!.RegisterCallback<ClickEvent>(_ => throw new InvalidOperationException("boom"));
        // Container comes after Play on the way up, so it is reached only if the exception is
        // caught for each callback and does not end the dispatch.
        root.Q("Container")!.RegisterCallback<ClickEvent>(_ => reached = true);
        ui.Click(OnPlay);
        Assert.True(reached);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }
}
