/*
 * Measures the bytes allocated by repeated frames of logging, UI, skeletons, activation and event
 * registration, and expects exactly zero. Each test builds its objects first, then hands one
 * frame's work to AllocatedOver, which warms it up before counting. Most tests also check a result
 * afterwards, so that a zero cannot come from work that silently did not happen.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Tests.Skeletons;
using Tidebreaker.Engine.Tests.UI;
using Tidebreaker.Engine.Tests.World;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>A frame where nothing changes makes no garbage, so a run has no collections mid-play.</summary>
public class SteadyFrameAllocationTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    private static long AllocatedOver(int frames, Action frame)
    {
        // Lets one-time costs such as compiling methods, filling caches and growing lists happen
        // before the count starts. The action thus runs 200 times more than the caller asked for,
        // which matters to tests that count calls.
        for (var i = 0; i < 200; i++) frame();
        // Counts this thread only, so garbage made on other threads does not show in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_log_line_of_a_build_that_does_not_log_makes_no_garbage()
    {
        var enabled = Log.Enabled;
        Log.Enabled = false;
        try
        {
            // The text is a constant, so the caller allocates nothing and any bytes would come
            // from Log.Info.
            Assert.Equal(0, AllocatedOver(100, () => Log.Info("a frame's line")));
        }
        finally
        {
            Log.Enabled = enabled;
        }
    }

    [Fact]
    public void A_styled_panel_with_rows_text_and_absolute_children_updates_without_allocating()
    {
        var ui = new UiTestPanel();
        ui.Add("""
            <VisualElement class="row">
              <Label class="score" text="&lt;mspace=0.6em&gt;12345&lt;/mspace&gt; &lt;color=#ff0000&gt;pts&lt;/color&gt;" />
              <VisualElement class="badge" />
              <Label text="plain" />
            </VisualElement>
            """, """
            .row { flex-direction: row; justify-content: space-between; padding: 10px; }
            .row > .score { font-size: 40px; flex-grow: 1; }
            .badge { position: absolute; right: 5px; top: 5px; width: 20px; height: 20px; }
            """, sortOrder: 1);
        ui.Add("<Label text='under' />");

        Assert.Equal(0, AllocatedOver(100, () => ui.Step(1f / 60)));
    }

    [Fact]
    public void A_playing_skeleton_and_a_waiting_delayed_call_run_frames_without_allocating()
    {
        content.Write(SkeletonTestFiles.Path, SkeletonTestFiles.Guy);
        var host = WorldTestContent.OneObject(content, "\"position\": [0, 0],",
            """{"type": "SkeletonAnimation", "fields": {"SkeletonData": "skeletons/guy.skeleton.json", "InitialSkinName": "blue", "AnimationName": "swing", "Loop": true}}""");
        host.Step();
        var shown = WorldTestContent.Find<Tidebreaker.Engine.Skeletons.SkeletonAnimation>(host);
        // Any method name would do; the long delay keeps the call pending through all the frames,
        // so each one has a waiting call to check. IsInvoking below confirms that it was still
        // waiting.
        shown.Invoke(nameof(Component.OnQuit), 1000f);

        Assert.Equal(0, AllocatedOver(100, () => host.Step()));
        Assert.True(shown.IsInvoking(nameof(Component.OnQuit)));
    }

    [Fact]
    public void A_pulse_that_turns_at_each_transition_end_runs_without_allocating()
    {
        var ui = new UiTestPanel();
        var root = ui.Add("<VisualElement name='Arrow' class='arrow' />", ".arrow { scale: 1; transition: scale 0.1s linear; } .arrow.grow { scale: 1.2; }");
        var arrow = root.Q("Arrow")!;
        var ends = 0;
        arrow.RegisterCallback<TransitionEndEvent>(_ =>
        {
            ends++;
            // Toggling the class from the end event starts the transition back, so the pulse keeps
            // itself going without help from the test.
            arrow.ToggleInClassList("grow");
        });
        arrow.AddToClassList("grow");

        Assert.Equal(0, AllocatedOver(100, () => ui.Step(1f / 60)));
        // 300 frames of 1/60 make 5 seconds, room for about 50 transitions of 0.1 seconds. Asking
        // for more than 20 leaves slack for frames lost at each turn.
        Assert.True(ends > 20, $"{ends} ends");
    }

    private sealed class Counter : Component
    {
        public int Enables;
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void Deactivating_and_activating_again_an_object_with_children_allocates_nothing()
    {
        var host = WorldTestContent.OneObject(content, "", "");
        var parent = host.Runtime.CreateObject("Pooled");
        var child = host.Runtime.CreateObject("Part", parent.Transform);
        parent.AddComponent<Counter>();
        var part = child.AddComponent<Counter>();

        Assert.Equal(0, AllocatedOver(100, () =>
        {
            parent.SetActive(false);
            parent.SetActive(true);
        }));
        // One enable when the component was added, 200 from the warm-up and 100 from the counted
        // frames. It is read from the child, so it also shows that the parent's switch reaches
        // down.
        Assert.Equal(301, part.Enables);
    }

    [Fact]
    public void Setting_and_queueing_animations_strike_after_strike_allocates_nothing()
    {
        var state = new Tidebreaker.Engine.Skeletons.AnimationState(new(SkeletonTestFiles.Load(content)));

        Assert.Equal(0, AllocatedOver(100, () =>
        {
            state.SetAnimation(0, "swing", loop: false);
            state.AddAnimation(0, "wave", loop: true, delay: 0.25f);
            // Only 0.1 of the 0.25 delay passes before the next strike sets "swing" again, so
            // "wave" never takes over and the queued entry is replaced each time.
            state.Update(0.1f);
        }));
        Assert.Equal("swing", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void Registering_a_callback_that_is_already_there_allocates_nothing()
    {
        var element = new VisualElement();
        var clicks = 0;
        // Kept in a variable so that each call passes the same delegate. A lambda written in the
        // call would be a new object each time, which would allocate and might not count as
        // already registered.
        Action<ClickEvent> count = _ => clicks++;
        element.RegisterCallback(count);

        Assert.Equal(0, AllocatedOver(100, () => element.RegisterCallback(count)));
        element.SendEvent(new ClickEvent());
        // One click after 301 registrations shows that the repeats were not added.
        Assert.Equal(1, clicks);
    }
}
