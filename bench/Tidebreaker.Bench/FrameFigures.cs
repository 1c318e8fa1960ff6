using System.Diagnostics;
using Tidebreaker.Engine.Hosting;

namespace Tidebreaker.Bench;

/// <summary>
/// Headless frame cost, allocations per steady frame and per strike, collections in a minute's play.
/// Each measurement starts a fresh run: the first strike starts the timer, and a run ends when it runs out.
/// </summary>
public sealed class FrameFigures(GameRig rig, Report report)
{
    private const int SettleFrames = 240;
    private const int Rounds = 15;
    private const int FramesPerRound = 600;
    private const int MostPerStrike = 1024;
    // The pool makes boats until enough are in flight, and each item builds its skeleton on its first showing.
    private const int PoolGrowthSeconds = 30;
    private const int AllocationFrames = 1200;
    private const int SampledRuns = 12;

    private int PoolGrowthFrames => PoolGrowthSeconds * rig.FramesPerSecond;

    // A strike every tenth of a second at the game's frame rate: a fast player.
    private int StrikePeriod => Math.Max(2, rig.FramesPerSecond / 10);

    public void Run()
    {
        report.Section($"Frames (scene \"{rig.Scene}\", headless, dt 1/{rig.FramesPerSecond} s, a strike every {StrikePeriod} frames on the safe side)");
        rig.WarmUp(StrikePeriod);
        FrameCost();
        var steady = SteadyAllocations();
        StrikeAllocations(steady);
        Collections();
    }

    private void FrameCost()
    {
        HeadlessHost? last = null;
        var game = Measure.Median(Enumerable.Range(0, Rounds).Select(_ =>
        {
            last = Playing(new AutoPlayer(StrikePeriod));
            return MicrosecondsPerFrame(last, FramesPerRound);
        }));
        var skeletons = last!.Runtime.AllObjects().Count(o => o.ActiveInHierarchy && o.GetComponent<Tidebreaker.Engine.Skeletons.SkeletonAnimation>() is not null);
        report.Figure("game frame with strikes", $"{game:F2} µs");
        report.Note($"{skeletons} skeletons under a live HUD, {last.Runtime.LiveComponentCount} components; "
            + $"{game / (1e4 / rig.FramesPerSecond):F2}% of a 1/{rig.FramesPerSecond} s frame");
    }

    /// <summary>A fresh game scene with the run started by the player's first strike and settled.</summary>
    private HeadlessHost Playing(AutoPlayer player)
    {
        var host = rig.Game(player);
        host.Step(SettleFrames);
        return host;
    }

    private static double MicrosecondsPerFrame(HeadlessHost host, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        host.Step(frames);
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
    }

    private double SteadyAllocations()
    {
        // One strike starts the timer; then the run drains with the HUD, boats and scenery going on.
        var perFrame = (double)AllocatedOver(Playing(new AutoPlayer(StrikePeriod, maxStrikes: 1)), AllocationFrames) / AllocationFrames;
        var why = perFrame == 0 ? null : $"sampled: {Sampled(() => new AutoPlayer(StrikePeriod, maxStrikes: 1))}";
        report.Figure("allocated per steady frame (no strikes)", $"{perFrame:F1} B", "0 B", perFrame == 0, why);
        return perFrame;
    }

    /// <summary>What runs like the measured one allocate, sampled over enough of them to name the big types.</summary>
    private string Sampled(Func<AutoPlayer> player, int playedFirst = 0)
    {
        using var sampler = new AllocationSampler();
        for (var run = 0; run < SampledRuns; run++)
        {
            var host = Playing(player());
            host.Step(playedFirst);
            sampler.Sample(() => host.Step(AllocationFrames));
        }
        return sampler.Top(6) ?? "too little to sample";
    }

    private void StrikeAllocations(double steadyPerFrame)
    {
        var player = new AutoPlayer(StrikePeriod);
        var host = Playing(player);
        var (opening, _, _) = PerStrike(host, player, steadyPerFrame);
        host.Step(PoolGrowthFrames);
        var (perStrike, strikes, perFrame) = PerStrike(host, player, steadyPerFrame);
        report.Figure("allocated per frame, with strikes", $"{perFrame:F1} B");
        var met = perStrike <= MostPerStrike;
        var after = $"after {PoolGrowthSeconds} s of play";
        report.Figure($"allocated per strike ({strikes} strikes, {after})", $"{perStrike:F0} B", "<= 1 KB", met,
            met ? null : $"sampled with strikes {after}: {Sampled(() => new AutoPlayer(StrikePeriod), PoolGrowthFrames)}");
        report.Note($"in a run's first {AllocationFrames / rig.FramesPerSecond} s, while the pool still makes boats and their items' skeletons: {opening:F0} B per strike");
    }

    private static (double PerStrike, int Strikes, double PerFrame) PerStrike(HeadlessHost host, AutoPlayer player, double steadyPerFrame)
    {
        var before = player.Strikes;
        var bytes = AllocatedOver(host, AllocationFrames);
        var strikes = player.Strikes - before;
        return ((bytes - steadyPerFrame * AllocationFrames) / Math.Max(1, strikes), strikes, (double)bytes / AllocationFrames);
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
        var host = rig.Game(new AutoPlayer(StrikePeriod));
        var player = GameRig.PlayerOf(host);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
        var ended = -1;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            if (ended < 0 && player?.IsGameEnded == true) ended = i;
        }
        var after = Enumerable.Range(0, 3).Select(GC.CollectionCount).ToArray();
        int Count(int gen) => after[gen] - before[gen];
        report.Figure($"collections in 60 s of play ({frames} frames), gen 0", $"{Count(0)}");
        report.Figure("  gen 1", $"{Count(1)}");
        report.Figure("  gen 2", $"{Count(2)}", "0", Count(2) == 0);
        report.Note(ended < 0 ? "the run lasted the whole minute" : $"the run ended after {(double)ended / rig.FramesPerSecond:F1} s; game over showed for the rest");
    }
}
