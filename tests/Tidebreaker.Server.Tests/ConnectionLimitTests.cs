using System.Net;
using System.Net.Sockets;

namespace Tidebreaker.Server.Tests;

/// <summary>Connections that hold a place and send little or nothing, against the real server on loopback.</summary>
public sealed class ConnectionLimitTests
{
    private const string PagePath = "v1/leaderboards/tide_breaker/page";
    private static readonly byte[] PageRequest = "GET /v1/leaderboards/tide_breaker/page HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"u8.ToArray();

    private static async Task<TcpClient> Connect(RunningServer server)
    {
        var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, server.Settings.Port);
        return tcp;
    }

    /// <summary>True when the server closes the connection within the time, whatever it answered first.</summary>
    private static async Task<bool> ClosedWithin(TcpClient tcp, TimeSpan time)
    {
        using var timeout = new CancellationTokenSource(time);
        var buffer = new byte[4096];
        try
        {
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
        using var kept = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1 }) { BaseAddress = server.Address };
        Assert.Equal(HttpStatusCode.OK, (await kept.GetAsync(PagePath)).StatusCode);
        var idle = new List<TcpClient>();
        try
        {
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
        if (askedOnce) await tcp.GetStream().WriteAsync(PageRequest);
        Assert.True(await ClosedWithin(tcp, TimeSpan.FromSeconds(5)), "an idle connection was kept");
    }

    [Fact]
    public async Task A_connection_that_stops_partway_through_its_headers_is_closed_soon()
    {
        await using var server = await RunningServer.Start(idleSeconds: 1);
        using var tcp = await Connect(server);
        await tcp.GetStream().WriteAsync(PageRequest.AsMemory(0, PageRequest.Length - 2)); // no blank line ends them
        Assert.True(await ClosedWithin(tcp, TimeSpan.FromSeconds(5)), "a connection with unfinished headers was kept");
    }

    [Theory]
    [InlineData(600, 300)]
    [InlineData(1024, 512)]
    [InlineData(20_000, 17_500)]
    [InlineData(1_048_576, 917_504)]
    public void Connections_leave_room_below_the_open_file_limit_for_the_runtime_and_the_database(long limit, int connections) =>
        Assert.Equal(connections, new DescriptorLimit(limit).Connections);
}
