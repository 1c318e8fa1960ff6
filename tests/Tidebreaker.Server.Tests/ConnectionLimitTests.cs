/*
 * Checks how many connections the server holds and for how long, in two ways: raw TCP clients
 * against a RunningServer, and ServerLimits, ServerSettings and AddressConnections called
 * directly. The socket tests connect through Connect, write PageRequest by hand where a request is
 * needed, and judge the outcome with ClosedWithin or FirstLine. The server counts a connection
 * some time after the client's connect has returned, so those tests pause before they open the one
 * that should be too many. AddressForms feeds the same address pairs to the request budgets and to
 * the connection count, so both must agree on what counts as one client.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Tidebreaker.Server.Tests;

/// <summary>Connections that hold a place and send little or nothing, against the real server on loopback.</summary>
public sealed class ConnectionLimitTests
{
    private const string PagePath = "v1/leaderboards/tide_breaker/page";
    /// <summary>
    /// Complete by HTTP/1.1's rules: a Host header, and a blank line to end the headers. It does
    /// not ask for the connection to be closed, so a close that follows is the server's own
    /// decision.
    /// </summary>
    private static readonly byte[] PageRequest = "GET /v1/leaderboards/tide_breaker/page HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"u8.ToArray();

    private static async Task<TcpClient> Connect(RunningServer server, IPAddress? from = null)
    {
        // Binding to a given source address, with port 0 for the system to choose, lets one
        // machine act as a second client.
        var tcp = from is null ? new TcpClient() : new TcpClient(new IPEndPoint(from, 0));
        await tcp.ConnectAsync(IPAddress.Loopback, server.Settings.Port);
        return tcp;
    }

    /// <summary>True when the server closes the connection within the time, whatever it answered first.</summary>
    private static async Task<bool> ClosedWithin(TcpClient tcp, TimeSpan time)
    {
        // One timer spans all the reads, so a peer that keeps sending cannot stretch the wait.
        using var timeout = new CancellationTokenSource(time);
        var buffer = new byte[4096];
        try
        {
            // An answer sent before the close is read and dropped; a read of 0 bytes is the end of
            // the stream.
            while (await tcp.GetStream().ReadAsync(buffer, timeout.Token) > 0) { }
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (IOException)
        {
            return true; // reset
        }
    }

    [Fact]
    public async Task Connections_past_the_cap_are_closed_and_the_ones_held_are_still_served()
    {
        await using var server = await RunningServer.Start(maxConnections: 4);
        // With one pooled connection at most, both requests of this client travel on the same
        // connection, so the second one proves that a held place survived.
        using var kept = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = server.Address };
        Assert.Equal(HttpStatusCode.OK, (await kept.GetAsync(PagePath)).StatusCode);
        var idle = new List<TcpClient>();
        try
        {
            // The kept connection and these three fill the cap of 4, so the next is the fifth.
            for (var i = 0; i < 3; i++) idle.Add(await Connect(server));
            await Task.Delay(300); // accepted and counted
            using var past = await Connect(server);
            await past.GetStream().WriteAsync(PageRequest);
            Assert.True(await ClosedWithin(past, TimeSpan.FromSeconds(5)), "a connection past the cap was kept");
            Assert.Equal(HttpStatusCode.OK, (await kept.GetAsync(PagePath)).StatusCode);
        }
        finally
        {
            foreach (var tcp in idle) tcp.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_connection_that_sends_nothing_or_sits_after_a_request_is_closed_soon(bool askedOnce)
    {
        await using var server = await RunningServer.Start(idleSeconds: 1);
        using var tcp = await Connect(server);
        // ClosedWithin reads past the answer to this request, so both rows wait for the close
        // itself: 1 idle second is allowed, 5 are given.
        if (askedOnce) await tcp.GetStream().WriteAsync(PageRequest);
        Assert.True(await ClosedWithin(tcp, TimeSpan.FromSeconds(5)), "an idle connection was kept");
    }

    [Fact]
    public async Task A_connection_that_stops_partway_through_its_headers_is_closed_soon()
    {
        await using var server = await RunningServer.Start(idleSeconds: 1);
        using var tcp = await Connect(server);
        // Cutting 2 bytes removes the second line ending: the Host line is whole, yet the server
        // still has to expect more headers.
        await tcp.GetStream().WriteAsync(PageRequest.AsMemory(0, PageRequest.Length - 2)); // no blank line ends them
        Assert.True(await ClosedWithin(tcp, TimeSpan.FromSeconds(5)), "a connection with unfinished headers was kept");
    }

    /// <summary>
    /// For tests that start no server; a null cap means that none was asked for.
    /// </summary>
    private static ServerSettings Settings(int? maxConnections = null) =>
        new("lb.db", "127.0.0.1", 0, "tidebreaker", "s", 30, MaxConnections: maxConnections);

    /// <summary>
    /// The first two rows leave half of the limit free (1,024 gives 512), the last two an eighth:
    /// 20,000 less 2,500 is 17,500, and 1,048,576 less 131,072 is 917,504.
    /// </summary>
    [Theory]
    [InlineData(600, 300)]
    [InlineData(1024, 512)]
    [InlineData(20_000, 17_500)]
    [InlineData(1_048_576, 917_504)]
    public void Connections_leave_room_below_the_open_file_limit_for_the_runtime_and_the_database(long limit, int connections) =>
        Assert.Equal(connections, new ServerLimits(Settings(), limit).Connections);

    /// <summary>
    /// The smaller number wins: 100 stands under the 512 that 1,024 files allow, and 100,000 is cut
    /// to 512. With the file limit unknown (null), a fixed constant is the ceiling instead.
    /// </summary>
    [Theory]
    [InlineData(100, 1024L, 100)]
    [InlineData(100_000, 1024L, 512)]
    [InlineData(100_000, null, ServerLimits.ConnectionsWithoutFileLimit)]
    public void Connections_asked_for_are_taken_only_as_far_as_the_open_file_limit_allows(int asked, long? openFiles, int connections) =>
        Assert.Equal(connections, new ServerLimits(Settings(asked), openFiles).Connections);

    [Fact]
    public void By_default_a_connection_may_sit_idle_10_seconds_and_one_address_hold_64()
    {
        var kestrel = new KestrelServerOptions();
        // Only the secret is supplied, so the other values are defaults; the 512 checked below
        // comes from the 1,024 open files.
        var limits = new ServerLimits(ServerSettings.From([], v => v == "TIDEBREAKER_SECRET" ? "s" : null), 1024);
        limits.Apply(kestrel);
        Assert.Equal(TimeSpan.FromSeconds(10), kestrel.Limits.KeepAliveTimeout);
        Assert.Equal(TimeSpan.FromSeconds(10), kestrel.Limits.RequestHeadersTimeout);
        Assert.Equal(512, kestrel.Limits.MaxConcurrentConnections);
        Assert.Equal(64, limits.ConnectionsPerAddress);
    }

    [Theory]
    [InlineData(new[] { "--max-connections", "300", "--connections-per-address", "8", "--idle-seconds", "30" }, false)]
    [InlineData(new string[0], true)]
    public void The_connection_limits_come_from_options_or_the_environment(string[] args, bool fromEnvironment)
    {
        // In the first row the three limit variables read as null, so the numbers can only come
        // from the arguments; in the second there are no arguments to take them from.
        var s = ServerSettings.From(args, v => v switch
        {
            "TIDEBREAKER_SECRET" => "s",
            "TIDEBREAKER_MAX_CONNECTIONS" when fromEnvironment => "300",
            "TIDEBREAKER_CONNECTIONS_PER_ADDRESS" when fromEnvironment => "8",
            "TIDEBREAKER_IDLE_SECONDS" when fromEnvironment => "30",
            _ => null,
        });
        Assert.Equal((300, 8, 30), (s.MaxConnections, s.ConnectionsPerAddress, s.IdleSeconds));
    }

    [Fact]
    public async Task Past_its_limit_an_address_has_its_new_connections_closed_while_another_address_is_served()
    {
        await using var server = await RunningServer.Start(connectionsPerAddress: 3);
        var held = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 3; i++) held.Add(await Connect(server));
            await Task.Delay(300); // accepted and counted
            using var past = await Connect(server);
            await past.GetStream().WriteAsync(PageRequest);
            Assert.True(await ClosedWithin(past, TimeSpan.FromSeconds(5)), "a connection past the address's limit was kept");
            using var other = await Connect(server, IPAddress.Parse("127.0.0.2"));
            await other.GetStream().WriteAsync(PageRequest);
            Assert.StartsWith("HTTP/1.1 200", await FirstLine(other));
            held[0].Dispose(); // a place given back is free again
            // The server sees the close only some time after Dispose returns; without the pause
            // the new connection could be counted before the place is free.
            await Task.Delay(300);
            using var again = await Connect(server);
            await again.GetStream().WriteAsync(PageRequest);
            Assert.StartsWith("HTTP/1.1 200", await FirstLine(again));
        }
        finally
        {
            foreach (var tcp in held) tcp.Dispose();
        }
    }

    private static async Task<string> FirstLine(TcpClient tcp)
    {
        // One read is enough, as callers compare only the start of the status line. A connection
        // closed without an answer gives an empty string, and five silent seconds end in a
        // cancellation exception.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        var buffer = new byte[64];
        var read = await tcp.GetStream().ReadAsync(buffer, timeout.Token);
        return System.Text.Encoding.ASCII.GetString(buffer, 0, read);
    }

    /// <summary>Two clients: the second is counted with the first when their addresses share a key.</summary>
    public static TheoryData<string, string, bool> AddressForms => new()
    {
        { "192.0.2.1", "192.0.2.2", false },
        { "192.0.2.1", "::ffff:192.0.2.1", true },
        { "2001:db8:0:1::1", "2001:db8:0:1:ffff:ffff:ffff:ffff", true },
        { "2001:db8:0:1::1", "2001:db8:0:2::1", false },
    };

    [Theory]
    [MemberData(nameof(AddressForms))]
    public void Every_per_address_budget_counts_an_ipv6_client_by_its_64(string first, string second, bool counted)
    {
        using var limits = new ServerLimits(Settings() with { SignInsPerMinute = 1, FailedSecretsPerMinute = 1, PostsPerMinutePerAddress = 1 }, 1024);
        foreach (var budget in new[] { limits.SignIns, limits.FailedSecrets, limits.AddressPosts })
        {
            // The lease is disposed before the second attempt, and that must not give the attempt
            // back: the budget counts attempts in a minute, not leases held at once.
            using (var taken = budget.AttemptAcquire(IPAddress.Parse(first))) Assert.True(taken.IsAcquired);
            using var next = budget.AttemptAcquire(IPAddress.Parse(second));
            Assert.Equal(!counted, next.IsAcquired);
        }
    }

    [Theory]
    [MemberData(nameof(AddressForms))]
    public async Task The_connection_limit_counts_an_ipv6_client_by_its_64(string first, string second, bool counted)
    {
        var limit = new AddressConnections(1);
        var release = new TaskCompletionSource();
        var served = 0;
        ConnectionDelegate serve = async _ =>
        {
            Interlocked.Increment(ref served);
            await release.Task;
        };
        // Not awaited, since it ends only after release is set below; until then it occupies the
        // single place.
        var holding = limit.Serve(From(first), serve);
        // Under a shared key this delegate must not run, which leaves served at 1; under another
        // key it runs and makes 2.
        await limit.Serve(From(second), _ => { Interlocked.Increment(ref served); return Task.CompletedTask; });
        Assert.Equal(counted ? 1 : 2, served);
        release.SetResult();
        await holding;
    }

    /// <summary>
    /// The port is the same for both clients, so only the address can tell them apart.
    /// </summary>
    private static DefaultConnectionContext From(string address) =>
        new() { RemoteEndPoint = new IPEndPoint(IPAddress.Parse(address), 40000) };
}
