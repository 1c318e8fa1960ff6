using System.Diagnostics;
using Tidebreaker.Engine;
using Tidebreaker.Engine.Hosting;

namespace Tidebreaker.Bench;

/// <summary>Frame cost against an empty frame, allocations per frame and per strike, collections in a minute's run.</summary>
public sealed class FrameFigures(GameRig rig, Report report)
{
    // A strike every tenth of a second at the game's frame rate: a fast player.
    private int StrikePeriod => Math.Max(2, rig.FramesPerSecond / 10);
    private const int WarmUpFrames = 1200;
    private const int Rounds = 21;
    private const int FramesPerRound = 600;
    private const int AllocationFrames = 2400;

    public void Run()
    {
        report.Section($"Frames (scene \"{rig.Scene}\", headless, dt 1/{rig.FramesPerSecond} s, a strike every {StrikePeriod} frames)");
        FrameCost();
        var steady = SteadyAllocations();
        StrikeAllocations(steady);
        Collections();
    }

    private void FrameCost()
    {
        var emptyBefore = MicrosecondsPerFrame(rig.Empty());
        var game = MicrosecondsPerFrame(rig.Game(Strikes.Every(StrikePeriod)));
        var emptyAfter = MicrosecondsPerFrame(rig.Empty());
        var empty = Math.Min(emptyBefore, emptyAfter);
        var ratio = game / empty;
        report.Figure("empty frame (floor)", $"{empty:F2} µs");
        report.Figure("game frame with strikes", $"{game:F2} µs");
        report.Figure("game frame / empty frame", $"{ratio:F1}x", "<= 3x", ratio <= 3);
    }

    private static double MicrosecondsPerFrame(HeadlessHost host)
    {
        GameRig.WarmUp(host, WarmUpFrames);
        var rounds = new List<double>();
        for (var r = 0; r < Rounds; r++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step(FramesPerRound);
            rounds.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds / FramesPerRound);
        }
        return Measure.Median(rounds);
    }

    private double SteadyAllocations()
    {
        var host = rig.Game();
        GameRig.WarmUp(host, WarmUpFrames);
        var perFrame = (double)AllocatedOver(host, AllocationFrames) / AllocationFrames;
        report.Figure("allocated per frame, steady (no strikes)", $"{perFrame:F1} B", "0 B", perFrame == 0);
        return perFrame;
    }

    private void StrikeAllocations(double steadyPerFrame)
    {
        var host = rig.Game(Strikes.Every(StrikePeriod));
        GameRig.WarmUp(host, WarmUpFrames);
        var first = FrameTime.FrameCount + 1;
        var bytes = AllocatedOver(host, AllocationFrames);
        var strikes = Strikes.CountBetween(StrikePeriod, first, FrameTime.FrameCount);
        var perStrike = (bytes - steadyPerFrame * AllocationFrames) / Math.Max(1, strikes);
        report.Figure("allocated per frame, with strikes", $"{(double)bytes / AllocationFrames:F1} B");
        report.Figure("allocated per strike", $"{perStrike:F0} B", "only needed payloads");
    }

    private static long AllocatedOver(HeadlessHost host, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Collections()
    {
        var frames = 60 * rig.FramesPerSecond;
        var host = rig.Game(Strikes.Every(StrikePeriod));
        GameRig.WarmUp(host, WarmUpFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
        host.Step(frames);
        var after = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
        int Count(int gen) => after[gen] - before[gen];
        report.Figure($"collections in a 60 s run ({frames} frames), gen 0", $"{Count(0)}");
        report.Figure("  gen 1", $"{Count(1)}");
        report.Figure("  gen 2", $"{Count(2)}", "0", Count(2) == 0);
    }
}
