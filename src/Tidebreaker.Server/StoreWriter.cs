using System.Collections.Concurrent;
using Tidebreaker.Leaderboard;

namespace Tidebreaker.Server;

/// <summary>
/// The server's writes, one at a time on a thread of their own, so a write waiting for the database or its
/// disk holds no request thread. A request waits at most <paramref name="wait"/> for its write and is then
/// answered busy; a write not yet begun by then is dropped.
/// </summary>
public sealed class StoreWriter : IDisposable
{
    private readonly BlockingCollection<Job> queue = new();
    private readonly TimeSpan wait;
    private readonly Thread thread;

    public StoreWriter(TimeSpan wait)
    {
        this.wait = wait;
        thread = new Thread(Run) { IsBackground = true, Name = "leaderboard writer" };
        thread.Start();
    }

    /// <summary>The write's result, or <see cref="LeaderboardBusyException"/> when it was not done within the wait.</summary>
    public async Task<T> Write<T>(Func<T> write)
    {
        var job = new Job<T>(write);
        queue.Add(job);
        try
        {
            return await job.Done.WaitAsync(wait);
        }
        catch (TimeoutException)
        {
            // One already begun still ends; a score kept after its 503 is kept once, as if it came again.
            job.Abandon();
            throw new LeaderboardBusyException(null);
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join();
        queue.Dispose();
    }

    private void Run()
    {
        foreach (var job in queue.GetConsumingEnumerable())
            if (job.Begin()) job.Execute();
    }

    private abstract class Job
    {
        private const int Waiting = 0, Begun = 1, Abandoned = 2;
        private int state;

        public bool Begin() => Interlocked.CompareExchange(ref state, Begun, Waiting) == Waiting;

        public void Abandon() => Interlocked.CompareExchange(ref state, Abandoned, Waiting);

        public abstract void Execute();
    }

    private sealed class Job<T>(Func<T> write) : Job
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<T> Done => done.Task;

        public override void Execute()
        {
            try
            {
                done.SetResult(write());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }
}
