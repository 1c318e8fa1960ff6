using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Tidebreaker.Server;

namespace Tidebreaker.Server.Tests;

/// <summary>The real server on a free loopback port, over a database in a temp folder.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    public const string Secret = "test-secret";

    private WebApplication app;

    private RunningServer(string dir, WebApplication app, ServerSettings settings)
    {
        Dir = dir;
        this.app = app;
        Settings = settings;
        Client = new HttpClient { BaseAddress = new Uri(settings.Url + "/") };
    }

    public string Dir { get; }
    public ServerSettings Settings { get; private set; }
    public HttpClient Client { get; }
    public Uri Address => Client.BaseAddress!;

    public static async Task<RunningServer> Start(int postsPerMinute = 30)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidebreaker-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var settings = new ServerSettings(Path.Combine(dir, "lb.db"), "127.0.0.1", FreePort(), "tidebreaker", Secret, postsPerMinute);
        var app = LeaderboardServer.Build(settings);
        await app.StartAsync();
        return new RunningServer(dir, app, settings);
    }

    public async Task Restart()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        app = LeaderboardServer.Build(Settings);
        await app.StartAsync();
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
