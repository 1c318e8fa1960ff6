/*
 * Checks SlidingLogLimiter on its own and inside a PartitionedRateLimiter. Time comes from
 * ManualTime, so permits age only when a test advances the clock and the expected waits are exact.
 * Only the partition test also waits in real time, for the framework's own sweep.
 */
using System.Threading.RateLimiting;

namespace Tidebreaker.Server.Tests;

public sealed class SlidingLogLimiterTests
{
    private static TimeSpan? RetryAfter(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? wait : null;

    /// <summary>
    /// Permits are taken at 0 and 20 seconds. At 30 the window is full, and the first permit leaves
    /// at 60, hence a wait of 30. At 60 one more is granted, and the next to leave is the one from
    /// 20, at 80, hence a wait of 20.
    /// </summary>
    [Fact]
    public void A_refusal_says_when_the_oldest_permit_leaves_the_window()
    {
        var time = new ManualTime();
        using var limiter = new SlidingLogLimiter(2, TimeSpan.FromMinutes(1), time);
        Assert.True(limiter.AttemptAcquire().IsAcquired);
        time.Advance(20);
        Assert.True(limiter.AttemptAcquire().IsAcquired);
        time.Advance(10);
        var refused = limiter.AttemptAcquire();
        Assert.False(refused.IsAcquired);
        Assert.Equal(TimeSpan.FromSeconds(30), RetryAfter(refused));
        // Asking for zero permits takes nothing and only tells whether one is free, which is not
        // so here.
        Assert.False(limiter.AttemptAcquire(0).IsAcquired);
        time.Advance(30);
        Assert.True(limiter.AttemptAcquire().IsAcquired);
        var next = limiter.AttemptAcquire();
        Assert.Equal(TimeSpan.FromSeconds(20), RetryAfter(next));
    }

    [Fact]
    public void It_reports_idle_only_once_its_window_has_emptied_so_partitions_can_drop_it()
    {
        var time = new ManualTime();
        using var limiter = new SlidingLogLimiter(3, TimeSpan.FromMinutes(1), time);
        limiter.AttemptAcquire().Dispose();
        time.Advance(59);
        Assert.Null(limiter.IdleDuration);
        time.Advance(11);
        // The permit from 0 left the window at 60 and the clock now stands at 70, so the limiter
        // has been idle for 10 seconds.
        Assert.Equal(TimeSpan.FromSeconds(10), limiter.IdleDuration);
        Assert.Equal(3, limiter.GetStatistics()!.CurrentAvailablePermits);
    }

    [Fact]
    public async Task The_partitioned_limiter_forgets_a_key_whose_window_has_stayed_empty()
    {
        var time = new ManualTime();
        // Counts how often the factory runs. A second limiter for the same key proves that the
        // first was dropped.
        var made = 0;
        using var limiter = PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.Get(key, _ =>
        {
            Interlocked.Increment(ref made);
            return new SlidingLogLimiter(1, TimeSpan.FromMinutes(1), time);
        }));
        Assert.True(limiter.AttemptAcquire("player").IsAcquired);
        time.Advance(120);
        // The framework sweeps its partitions ten times a second; asking for no permit does not wake a key.
        for (var i = 0; i < 50 && Volatile.Read(ref made) == 1; i++)
        {
            await Task.Delay(100);
            limiter.AttemptAcquire("player", 0).Dispose();
        }
        Assert.Equal(2, made);
    }
}
