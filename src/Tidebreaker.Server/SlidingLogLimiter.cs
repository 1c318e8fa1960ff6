using System.Threading.RateLimiting;

namespace Tidebreaker.Server;

/// <summary>
/// At most a number of permits in any sliding window, and a refusal says how long until the oldest permit
/// leaves it. The framework's sliding-window limiter refuses with no retry-after at all (its fixed-window and
/// token-bucket limiters give the whole window or period), so clients could only guess when to come back.
/// </summary>
public sealed class SlidingLogLimiter(int permitLimit, TimeSpan window, TimeProvider time) : RateLimiter
{
    private readonly Queue<long> taken = new();
    private readonly long created = time.GetTimestamp();
    private long? lastTaken;
    private long successes;
    private long failures;

    /// <summary>How long the window has been empty; null while it holds a permit.</summary>
    public override TimeSpan? IdleDuration
    {
        get
        {
            lock (taken)
            {
                Forget();
                if (taken.Count > 0) return null;
                if (lastTaken is not { } last) return time.GetElapsedTime(created);
                var idle = time.GetElapsedTime(last) - window;
                return idle > TimeSpan.Zero ? idle : TimeSpan.Zero;
            }
        }
    }

    public override RateLimiterStatistics GetStatistics()
    {
        lock (taken)
        {
            Forget();
            return new RateLimiterStatistics
            {
                CurrentAvailablePermits = permitLimit - taken.Count, TotalSuccessfulLeases = successes, TotalFailedLeases = failures,
            };
        }
    }

    protected override RateLimitLease AttemptAcquireCore(int permitCount)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(permitCount, permitLimit);
        lock (taken)
        {
            Forget();
            var free = permitLimit - taken.Count;
            // Asking for no permits only tells whether one is left.
            if (permitCount == 0 ? free > 0 : free >= permitCount)
            {
                var now = time.GetTimestamp();
                for (var i = 0; i < permitCount; i++) taken.Enqueue(now);
                if (permitCount > 0) lastTaken = now;
                successes++;
                return new Lease(true, null);
            }
            failures++;
            var leavesAt = taken.ElementAt(Math.Max(permitCount, 1) - free - 1);
            return new Lease(false, window - time.GetElapsedTime(leavesAt));
        }
    }

    protected override ValueTask<RateLimitLease> AcquireAsyncCore(int permitCount, CancellationToken cancellationToken) =>
        ValueTask.FromResult(AttemptAcquireCore(permitCount));

    private void Forget()
    {
        while (taken.Count > 0 && time.GetElapsedTime(taken.Peek()) >= window) taken.Dequeue();
    }

    private sealed class Lease(bool acquired, TimeSpan? retryAfter) : RateLimitLease
    {
        public override bool IsAcquired => acquired;

        public override IEnumerable<string> MetadataNames => retryAfter is null ? [] : [MetadataName.RetryAfter.Name];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = metadataName == MetadataName.RetryAfter.Name ? retryAfter : null;
            return metadata is not null;
        }
    }
}
