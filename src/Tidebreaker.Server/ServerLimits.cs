using System.Threading.RateLimiting;

namespace Tidebreaker.Server;

/// <summary>
/// The server's sliding-minute limits. The framework's partitioned limiter drops a key's limiter once its
/// window has stayed empty for a while, so the table stays as small as the set of recently active keys.
/// </summary>
public sealed class ServerLimits(ServerSettings settings) : IDisposable
{
    /// <summary>Posts per player, taken only for posts that pass every check.</summary>
    public PartitionedRateLimiter<string> Posts { get; } = PerMinute(settings.PostsPerMinute);

    /// <summary>Posts per client address, so signing in again does not multiply what one address may post.</summary>
    public PartitionedRateLimiter<string> AddressPosts { get; } = PerMinute(settings.AddressPostsPerMinute);

    /// <summary>New players per client address; a returning player's sign-in takes none.</summary>
    public PartitionedRateLimiter<string> SignIns { get; } = PerMinute(settings.SignInsPerMinute);

    /// <summary>
    /// Malformed sign-ins and wrong secrets per client address; once spent, the address cannot sign in a new
    /// player until the window frees one.
    /// </summary>
    public PartitionedRateLimiter<string> FailedSecrets { get; } = PerMinute(settings.FailedSecretsPerMinute);

    public static PartitionedRateLimiter<string> PerMinute(int permits) =>
        PartitionedRateLimiter.Create<string, string>(key =>
            RateLimitPartition.Get(key, _ => new SlidingLogLimiter(permits, TimeSpan.FromMinutes(1), TimeProvider.System)));

    /// <summary>Whole seconds a refused client should wait; at least one.</summary>
    public static int RetryAfterSeconds(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)) : 60;

    public void Dispose()
    {
        Posts.Dispose();
        AddressPosts.Dispose();
        SignIns.Dispose();
        FailedSecrets.Dispose();
    }
}
