using System.Collections.Concurrent;
using System.Diagnostics;
using Tidebreaker.Leaderboard;

namespace Tidebreaker.Server;

/// <summary>
/// The server's writes, one at a time on a thread of their own, so a write waiting for the database or its
/// disk holds no request thread. A write not begun within <paramref name="wait"/> is dropped and answered busy;
/// one begun is given what is left of the wait to get the database's write lock, so every answer is true:
/// busy means nothing was written, and a write that has the lock answers its outcome, even after the wait.
/// </summary>
public sealed class StoreWriter : IDisposable
{
    private readonly BlockingCollection<Job> queue = new();
    private readonly TimeSpan wait;
    private readonly TroubleLog trouble;
    private readonly Thread thread;

    public StoreWriter(TimeSpan wait, TroubleLog trouble)
    {
        this.wait = wait;
        this.trouble = trouble;
        thread = new Thread(Run) { IsBackground = true, Name = "leaderboard writer" };
        thread.Start();
    }

    /// <summary>
    /// The write's result, or <see cref="LeaderboardBusyException"/> when it could not begin or have the write lock
    /// within the wait; <paramref name="write"/> gets the time left for the lock.
    /// </summary>
    public async Task<T> Write<T>(Func<TimeSpan, T> write)
    {
        var job = new Job<T>(write, Stopwatch.GetTimestamp(), wait, trouble);
        queue.Add(job);
        try
        {
            return await job.Done.WaitAsync(wait);
        }
        catch (TimeoutException) when (job.Abandon())
        {
            throw new LeaderboardBusyException(null);
        }
        catch (TimeoutException)
        {
            return await job.Done; // begun: it waits for the lock no longer than the rest of the wait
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

        /// <summary>True when the job had not begun and now never will.</summary>
        public bool Abandon() => Interlocked.CompareExchange(ref state, Abandoned, Waiting) == Waiting;

        public abstract void Execute();
    }

    private sealed class Job<T>(Func<TimeSpan, T> write, long queued, TimeSpan wait, TroubleLog trouble) : Job
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<T> Done => done.Task;

        public override void Execute()
        {
            try
            {
                var left = wait - Stopwatch.GetElapsedTime(queued);
                var result = left > TimeSpan.Zero ? write(left) : throw new LeaderboardBusyException(null);
                trouble.Written();
                done.SetResult(result);
            }
            catch (LeaderboardUnwritableException e)
            {
                trouble.Unwritable(e);
                done.SetException(e);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
    }
}
