using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Tidebreaker.Leaderboard;

using Tidebreaker.Engine.Files;

namespace Tidebreaker.Server;

/// <summary>
/// Every limit the server keeps, sized from its settings and the open-file limit: connections overall and per
/// address, how long a connection may sit idle, the body size, the sliding-minute budgets and the writer's wait.
/// The framework's partitioned limiter drops a key's limiter once its window has stayed empty for a while, so
/// the budgets' tables stay as small as the set of recently active keys.
/// </summary>
public sealed class ServerLimits : IDisposable
{
    public const int MaxBodyBytes = 4096;

    /// <summary>Connections taken where the open-file limit cannot be read.</summary>
    public const int ConnectionsWithoutFileLimit = 10_000;

    private readonly AddressConnections addressConnections;

    public ServerLimits(ServerSettings settings) : this(settings, FileSystemCalls.OpenFileLimit()) { }

    /// <param name="openFileLimit">The process's limit on open files, null where it cannot be read.</param>
    public ServerLimits(ServerSettings settings, long? openFileLimit)
    {
        OpenFileLimit = openFileLimit;
        var fit = openFileLimit is { } files ? ConnectionsBelow(files) : ConnectionsWithoutFileLimit;
        Connections = Math.Min(settings.MaxConnections ?? fit, fit);
        ConnectionsPerAddress = settings.ConnectionsPerAddress;
        addressConnections = new AddressConnections(ConnectionsPerAddress);
        Idle = TimeSpan.FromSeconds(settings.IdleSeconds);
        Posts = PerMinute<string>(settings.PostsPerMinute, player => player);
        AddressPosts = PerMinute<IPAddress?>(settings.AddressPostsPerMinute, ClientAddress.Key);
        SignIns = PerMinute<IPAddress?>(settings.SignInsPerMinute, ClientAddress.Key);
        FailedSecrets = PerMinute<IPAddress?>(settings.FailedSecretsPerMinute, ClientAddress.Key);
    }

    public long? OpenFileLimit { get; }

    /// <summary>Connections held at once; past them new connections are closed at once and those held go on being served.</summary>
    public int Connections { get; }

    public int ConnectionsPerAddress { get; }

    /// <summary>How long a connection may send nothing, or sit between requests, before it gives its place back.</summary>
    public TimeSpan Idle { get; }

    /// <summary>How long a request waits for its write, the database's write lock included, before it is answered busy.</summary>
    public TimeSpan WriteWait { get; } = LeaderboardStore.WriteWait;

    /// <summary>Posts per player, taken only for posts that pass every check.</summary>
    public PartitionedRateLimiter<string> Posts { get; }

    /// <summary>Posts per client address, so signing in again does not multiply what one address may post.</summary>
    public PartitionedRateLimiter<IPAddress?> AddressPosts { get; }

    /// <summary>New players per client address; a returning player's sign-in takes none.</summary>
    public PartitionedRateLimiter<IPAddress?> SignIns { get; }

    /// <summary>
    /// Malformed sign-ins and wrong secrets per client address; once spent, the address cannot sign in a new
    /// player until the window frees one.
    /// </summary>
    public PartitionedRateLimiter<IPAddress?> FailedSecrets { get; }

    /// <summary>
    /// The connections that fit below an open-file limit, keeping an eighth of it for other files: at least 512,
    /// since the runtime alone holds two for each assembly it loads (about 200 once serving), and at most half.
    /// Past the limit the accept loop fails on every try and the server goes down.
    /// </summary>
    public static int ConnectionsBelow(long openFileLimit) =>
        (int)Math.Min(int.MaxValue, openFileLimit - Math.Min(openFileLimit / 2, Math.Max(512, openFileLimit / 8)));

    public void Apply(KestrelServerOptions kestrel)
    {
        kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
        kestrel.Limits.MaxConcurrentConnections = Connections;
        kestrel.Limits.MaxConcurrentUpgradedConnections = 0; // nothing here upgrades a connection
        kestrel.Limits.KeepAliveTimeout = Idle;
        kestrel.Limits.RequestHeadersTimeout = Idle;
        kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => connection => addressConnections.Serve(connection, next)));
    }

    /// <summary>For the start-up line: "at most 512 connections, 64 per address (open-file limit 1024)".</summary>
    public string Describe() => OpenFileLimit is { } limit
        ? $"at most {Connections} connections, {ConnectionsPerAddress} per address (open-file limit {limit})"
        : $"at most {Connections} connections, {ConnectionsPerAddress} per address";

    /// <summary>Whole seconds a refused client should wait; at least one.</summary>
    public static int RetryAfterSeconds(RateLimitLease lease) =>
        lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)) : 60;

    private static PartitionedRateLimiter<T> PerMinute<T>(int permits, Func<T, string> key) =>
        PartitionedRateLimiter.Create<T, string>(item =>
            RateLimitPartition.Get(key(item), _ => new SlidingLogLimiter(permits, TimeSpan.FromMinutes(1), TimeProvider.System)));

    public void Dispose()
    {
        Posts.Dispose();
        AddressPosts.Dispose();
        SignIns.Dispose();
        FailedSecrets.Dispose();
    }
}
