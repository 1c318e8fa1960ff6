/*
 * Pins down when routines and delayed calls run, relative to the frame that started them. The
 * constructor loads a scene with one Probe, steps the host once and clears the journal, so each
 * test starts at frame 1 with an empty journal. Tests then start routines on the probe, step the
 * host, and compare the frame numbers recorded by the routine bodies.
 */
using System.Collections;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly Probe probe;
    private readonly Tidebreaker.Engine.Hosting.HeadlessHost host;

    public RoutineTests()
    {
        Probe.Journal.Clear();
        content.Write("scenes/S.scene.json", """{ "objects": [ { "name": "P", "components": [ { "type": "Probe", "fields": { "Label": "p" } } ] } ] }""");
        host = content.Host();
        probe = host.Load("S").FindRoot("P")!.GetComponent<Probe>()!;
        host.Step();
        // The first step has already written the create, enable and first-frame entries; dropping
        // them leaves only what the test itself causes.
        Probe.Journal.Clear();
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void First_step_runs_inside_the_start_call_and_the_next_one_frame_later()
    {
        probe.StartRoutine(probe.Steps(3));
        Assert.Equal(["p:step 0 @1"], Probe.Journal);
        // These are frames 2, 3 and 4. On frame 4 the loop is over and the routine ends without a
        // line.
        host.Step(3);
        Assert.Equal(["p:step 0 @1", "p:step 1 @2", "p:step 2 @3"], Probe.Journal);
    }

    [Fact]
    public void A_parent_waiting_on_a_child_resumes_in_the_frame_the_child_ends()
    {
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add($"child @{FrameTime.FrameCount}");
            yield return null;
            log.Add($"child end @{FrameTime.FrameCount}");
        }
        IEnumerator Parent()
        {
            yield return probe.StartRoutine(Child());
            log.Add($"parent @{FrameTime.FrameCount}");
        }
        probe.StartRoutine(Parent());
        host.Step();
        Assert.Equal(["child @1", "child end @2", "parent @2"], log);
    }

    [Fact]
    public void Seconds_waits_follow_scaled_time()
    {
        var resumed = -1L;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.25f);
            resumed = FrameTime.FrameCount;
        }
        // Sixteenths add up exactly in binary: three frames make 0.1875, still short, and the
        // fourth makes 0.25. Started on frame 1, the wait therefore ends on frame 5.
        host.FrameTime = 1f / 16;
        probe.StartRoutine(Wait());
        host.Step(3);
        Assert.Equal(-1, resumed);
        host.Step();
        Assert.Equal(5, resumed);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame()
    {
        long at = -1;
        IEnumerator Wait()
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            at = FrameTime.FrameCount;
        }
        probe.StartRoutine(Wait());
        // A single step covers both waits: the null yield resumes in frame 2, and the end-of-frame
        // wait resumes later in that same frame.
        host.Step();
        Assert.Equal(2, at);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_and_delayed_calls()
    {
        probe.StartRoutine(probe.Steps(10));
        probe.Invoke(nameof(Probe.Later), 0.001f);
        probe.SceneObject.SetActive(false);
        // Activating again shows that the stopped work is dropped and not merely paused.
        probe.SceneObject.SetActive(true);
        host.Step(5);
        Assert.DoesNotContain(Probe.Journal, j => j.StartsWith("p:step 1") || j == "p:later");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        using var log = new LogCapture();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        probe.StartRoutine(Failing());
        host.Step(3);
        Assert.Single(log.Errors, e => e.Contains("routine broke"));
        // The broken routine must also leave the list, or it would be resumed or counted on later
        // frames.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Delayed_call_by_name_runs_once_after_its_delay_and_can_be_cancelled()
    {
        host.FrameTime = 0.1f;
        probe.Invoke(nameof(Probe.Later), 0.25f);
        Assert.True(probe.IsInvoking(nameof(Probe.Later)));
        host.Step(2);
        Assert.Empty(Probe.Journal);
        // At 0.1 a frame, two frames reach 0.2 and the third passes 0.25. The two steps after it
        // show that the call does not repeat.
        host.Step(3);
        Assert.Equal(["p:later"], Probe.Journal);
        probe.Invoke(nameof(Probe.Later), 0.1f);
        probe.CancelInvoke(nameof(Probe.Later));
        host.Step(3);
        // The one entry is from the first call; the cancelled one added nothing in three frames,
        // though its delay was 0.1.
        Assert.Equal(["p:later"], Probe.Journal);
    }
}
