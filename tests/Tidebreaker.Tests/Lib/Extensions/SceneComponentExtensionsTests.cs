/*
 * Checks the routines that the component extensions make: waiting, calling back, delaying and
 * chaining. The constructor loads an empty scene into a headless host and adds a RoutineRunner;
 * the tests start routines on it and drive them with host.Step. Results are read from the frame
 * count at which a callback ran.
 */
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;
using Tovel.Lib.Extensions;

namespace Tidebreaker.Tests.Lib.Extensions;

public sealed class SceneComponentExtensionsTests : IDisposable
{
    private readonly TempContent content = new TempContent().Write("scenes/Empty.scene.json", """{ "objects": [] }""");
    private readonly HeadlessHost host;
    private readonly RoutineRunner runner;

    public SceneComponentExtensionsTests()
    {
        host = content.Host();
        // Ten frames make one second, so 0.5 seconds end at frame 5.
        host.FrameTime = 0.1f;
        host.Load("Empty");
        runner = host.Runtime.CreateObject("Runner").AddComponent<RoutineRunner>();
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_chain_runs_its_routines_one_after_another()
    {
        long frameOfA = -1, frameOfB = -1;
        runner.StartRoutine(runner.Chain(
            runner.WaitForSeconds(1),
            runner.Do(() => frameOfA = Engine.Core.FrameTime.FrameCount),
            runner.WaitForSeconds(2),
            runner.Do(() => frameOfB = Engine.Core.FrameTime.FrameCount)));
        host.Step(40);
        // A runs at frame 10, its do routine ends at 11, and 20 more frames lead to 31.
        Assert.Equal(10, frameOfA);
        // Two seconds plus the frame the do routine waits.
        Assert.Equal(31, frameOfB);
    }

    /// <summary>
    /// Starting a routine runs it up to its first wait, and an empty chain has none.
    /// </summary>
    [Fact]
    public void An_empty_chain_ends_when_started() =>
        Assert.True(runner.StartRoutine(runner.Chain()).IsDone);

    [Fact]
    public void A_delay_calls_once_after_its_time()
    {
        var calls = new List<long>();
        runner.StartRoutine(runner.DelaySeconds(() => calls.Add(Engine.Core.FrameTime.FrameCount), 0.5f));
        // Runs 15 frames past the due time, so that a repeated call would show up in the list.
        host.Step(20);
        Assert.Equal([5L], calls);
    }

    [Fact]
    public void Do_calls_at_once_and_ends_the_next_frame()
    {
        var calls = 0;
        var routine = runner.StartRoutine(runner.Do(() => calls++));
        Assert.Equal(1, calls);
        Assert.False(routine.IsDone);
        host.Step();
        Assert.True(routine.IsDone);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Routines_cannot_be_rewound() =>
        Assert.Throws<NotSupportedException>(() => runner.WaitForSeconds(1).Reset());
}
