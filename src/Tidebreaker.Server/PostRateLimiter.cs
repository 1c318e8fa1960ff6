/*
 * Keeps a queue of accepted post times per player and lets a post through while fewer than the
 * limit are under a minute old.
 */
namespace Tidebreaker.Server;

/// <summary>At most N posts per player in any sliding minute.</summary>
public sealed class PostRateLimiter(int postsPerMinute, Func<DateTimeOffset> now)
{
    private readonly Dictionary<string, Queue<DateTimeOffset>> recent = new();

    public bool TryTake(string playerId)
    {
        lock (recent)
        {
            var t = now();
            if (!recent.TryGetValue(playerId, out var times)) recent[playerId] = times = new Queue<DateTimeOffset>();
            while (times.Count > 0 && t - times.Peek() >= TimeSpan.FromMinutes(1)) times.Dequeue();
            // A refused post is not queued, so retrying does not lengthen the wait.
            if (times.Count >= postsPerMinute) return false;
            times.Enqueue(t);
            return true;
        }
    }
}
