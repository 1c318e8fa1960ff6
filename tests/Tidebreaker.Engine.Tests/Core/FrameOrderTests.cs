/*
 * Pins down the order of steps inside one frame, and the frame in which posted main-thread work
 * runs. The first test hooks a recorder into many points of a frame, runs exactly that frame and
 * compares the resulting list. The recorders write to FrameProbe.Steps, a static list shared with
 * probes that the scene loader creates. The second test compares frame numbers instead, posting
 * from several points and expecting the work one frame later.
 */
using System.Collections;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// The box gives the first test two things to measure: a fixed width that shows when layout has
    /// run, and a fade so short that it begins in one step and ends in the next.
    /// </summary>
    private readonly TempContent content = new TempContent()
        .Write("ui/frame.uidoc.xml", """
            <Document>
              <Style src="ui/frame.uss" />
              <Button name="Go" text="GO" />
              <VisualElement name="Box" class="box" />
            </Document>
            """)
        .Write("ui/frame.uss", ".box { width: 100px; height: 10px; transition: opacity 0.005s; } .box.faded { opacity: 0.5; }")
        .Write("scenes/First.scene.json", """
            { "objects": [ { "name": "Menu", "components": [ { "type": "UIDocument", "fields": { "Document": "ui/frame.uidoc.xml" } } ] } ] }
            """)
        .Write("scenes/Next.scene.json", """
            { "objects": [ { "name": "N", "components": [ { "type": "FrameProbe", "fields": { "Label": "n" } } ] } ] }
            """);

    /// <summary>
    /// The list is static and outlives a test, so each one starts by emptying it.
    /// </summary>
    public FrameOrderTests() => FrameProbe.Steps.Clear();

    public void Dispose() => content.Dispose();

    [Fact]
    public void One_frame_runs_its_steps_in_the_written_order()
    {
        var host = content.Host();
        host.Load("First");
        var panel = UISystem.Current!.Panel;
        var box = panel.Roots.Single().Q("Box")!;
        box.AddToClassList("faded");
        host.Step(); // the fade starts; it ends in the next frame's UI update

        var steps = FrameProbe.Steps;
        var probe = host.Runtime.CreateObject("P").AddComponent<FrameProbe>();
        probe.Label = "p";
        // The probe asks for the scene during its update, yet the old probe's disable and the new
        // one's create are expected last: the switch waits for the end of the frame.
        probe.SwitchTo = "Next";
        // Started latest-pass first, so the order seen is the passes', not the starts'.
        probe.StartRoutine(After(new WaitForEndOfFrame(), "routine at the end of the frame"));
        probe.StartRoutine(After(new WaitForSeconds(0), "routine after seconds"));
        probe.StartRoutine(After(null, "routine after a frame"));
        probe.Invoke(nameof(FrameProbe.Later), 0);
        host.Runtime.MainThread.Post("test work", () => steps.Add("main-thread work"));
        // Added as physics, UI, audio but expected as audio, UI, physics, so the phase decides the
        // order and not the registration.
        host.Runtime.Systems.Add(FramePhase.Physics, new SystemProbe("physics phase"));
        host.Runtime.Systems.Add(FramePhase.Ui, new SystemProbe("after the UI"));
        host.Runtime.Systems.Add(FramePhase.Audio, new SystemProbe("audio phase"));
        // The click schedules work that still runs in the same frame and sees the old width of
        // 100. It then sets 300, which the transition's end already sees, so layout runs between
        // the two.
        panel.Roots.Single().Q("Go")!.RegisterCallback<ClickEvent>(_ =>
        {
            steps.Add("click");
            // What the box measures before and after its change tells where layout ran.
            box.Schedule(() =>
            {
                steps.Add($"scheduled, box {box.Layout.Width} wide");
                box.Style.Width = Length.Px(300);
            });
        });
        box.RegisterCallback<TransitionEndEvent>(_ => steps.Add($"transition end, box {box.Layout.Width} wide"));
        // Set only now, so that the click falls into the measured frame and not into the one that
        // started the fade.
        host.Runtime.InputSource = new ClickOn("Go");
        // Adding the probe has already recorded its create and enable steps; only the coming frame
        // should count.
        steps.Clear();

        host.Step();

        // The new scene's probe is created and enabled in this frame but has no first frame yet;
        // that belongs to the next one.
        Assert.Equal(
        [
            "p first frame", "p update",
            "routine after a frame", "routine after seconds", "routine at the end of the frame",
            "delayed call", "main-thread work",
            "audio phase", "click", "scheduled, box 100 wide", "transition end, box 300 wide", "after the UI",
            "physics phase",
            "p disable", "p destroy", "n create", "n enable",
        ], steps);
    }

    /// <summary>
    /// Wherever the post comes from, the work runs in the following frame. The last case posts from
    /// inside main-thread work, so a queue that kept draining until it was empty would run it one
    /// frame too early.
    /// </summary>
    [Theory]
    [InlineData("between frames")]
    [InlineData("in an every-frame step")]
    [InlineData("in a delayed call")]
    [InlineData("in main-thread work")]
    public void Work_posted_to_the_main_thread_runs_in_the_frame_after_the_post(string where)
    {
        var host = content.Host();
        host.Load("First");
        host.Step();
        var main = host.Runtime.MainThread;
        // Frame numbers of the post and of the run; -1 means it has not happened.
        long postedIn = -1, ranIn = -1;
        void Post()
        {
            postedIn = FrameTime.FrameCount;
            main.Post("test work", () => ranIn = FrameTime.FrameCount);
        }
        var poster = new Poster(Post);
        host.Runtime.CreateObject("Poster").AddComponent(poster);
        switch (where)
        {
            case "between frames": Post(); break;
            case "in an every-frame step": poster.PostOnUpdate = true; break;
            case "in a delayed call": poster.Invoke(nameof(Poster.Later), 0); break;
            default: main.Post("outer work", Post); break;
        }

        // Three frames leave room for the post to happen in one and its work to run in the next.
        host.Step(3);

        Assert.True(postedIn >= 0);
        Assert.Equal(postedIn + 1, ranIn);
    }

    /// <summary>
    /// Calls the given action from its update or, through Invoke by name, from a delayed call.
    /// </summary>
    private sealed class Poster(Action post) : Component
    {
        public bool PostOnUpdate;

        protected internal override void OnUpdate()
        {
            if (!PostOnUpdate) return;
            // Cleared before posting, so that three frames of updates make only one post.
            PostOnUpdate = false;
            post();
        }

        public void Later() => post();
    }

    /// <summary>
    /// Waits once, then records its step. The wait decides which pass resumes the routine; null
    /// means a plain one-frame wait.
    /// </summary>
    private static IEnumerator After(object? wait, string step)
    {
        yield return wait;
        FrameProbe.Steps.Add(step);
    }

    private sealed class SystemProbe(string step) : IFrameSystem
    {
        public void Tick(float deltaTime) => FrameProbe.Steps.Add(step);
    }

    // Presses and releases on a shown element within one frame.
    private sealed class ClickOn(string element) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            // Looked up when the frame polls its input, so the element must be on screen by then;
            // otherwise the missing position throws.
            var at = UISystem.Current!.Locate(element)!.Value;
            frame.Pointer.Add(new PointerEvent(PointerPhase.Down, at));
            frame.Pointer.Add(new PointerEvent(PointerPhase.Up, at));
        }
    }
}

/// <summary>Records the steps a frame runs it through into one list, with the frame's other probes.</summary>
public sealed class FrameProbe : Component
{
    /// <summary>
    /// Static because probes come from two places, AddComponent in the test and the loader for the
    /// next scene, and their entries must land in one sequence.
    /// </summary>
    public static readonly List<string> Steps = new();

    public string Label = "";
    /// <summary>A scene asked for in the every-frame step, if set.</summary>
    public string SwitchTo = "";

    private void Write(string step) => Steps.Add($"{Label} {step}");

    protected internal override void OnCreate() => Write("create");
    protected internal override void OnEnable() => Write("enable");
    protected internal override void OnFirstFrame() => Write("first frame");
    protected internal override void OnUpdate()
    {
        Write("update");
        // Only a request: the rest of the frame still runs with this probe alive.
        if (SwitchTo.Length > 0) Runtime.Current.LoadScene(SwitchTo);
    }
    protected internal override void OnDisable() => Write("disable");
    protected internal override void OnDestroy() => Write("destroy");

    public void Later() => Steps.Add("delayed call");
}
