using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Tidebreaker.Leaderboard;
using Tidebreaker.Server;
using Tidebreaker.Testing;

namespace Tidebreaker.Server.Tests;

/// <summary>The real server on a free loopback port, over a database in a temp folder.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    public const string Secret = "test-secret";

    /// <summary>The writer's wait as the README promises it: a write not done within it answers 503.</summary>
    public static readonly TimeSpan PromisedWriteWait = TimeSpan.FromSeconds(2);

    private WebApplication app;
    private bool stopped;

    private RunningServer(string dir, ServerSettings settings)
    {
        Dir = dir;
        Settings = settings;
        app = Build();
        Client = new HttpClient { BaseAddress = new Uri(settings.Url + "/") };
    }

    public string Dir { get; }
    public ServerSettings Settings { get; private set; }
    public HttpClient Client { get; }
    public Uri Address => Client.BaseAddress!;
    public WebApplication App => app;
    public LeaderboardStore Store => app.Services.GetRequiredService<LeaderboardDatabase>().Store!;

    /// <summary>What the server reported: start-up notes and logged errors.</summary>
    public List<string> Log { get; } = [];

    /// <summary>While true, every line the server says fails as on a full disk, and is not kept in <see cref="Log"/>.</summary>
    public bool OutputFull { get; set; }

    /// <summary>A sign-in of a new player with the right secret.</summary>
    public Task<HttpResponseMessage> SignIn() =>
        Client.PostAsync("v1/auth/anonymous", Json($$"""{"appId": "tidebreaker", "secret": "{{Secret}}"}"""));

    /// <summary>A new player's session token.</summary>
    public async Task<string> NewToken()
    {
        using var doc = JsonDocument.Parse(await (await SignIn()).Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("data").GetProperty("sessionToken").GetString()!;
    }

    public Task<HttpResponseMessage> Post(string token, int score, string board = "tide_breaker")
    {
        var request = new HttpRequestMessage(HttpMethod.Post, $"v1/leaderboards/{board}/scores")
        {
            Content = Json($$$"""{"score": {{{score}}}, "data": {"name": "ANN", "characterId": ""}}"""),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return Client.SendAsync(request);
    }

    public Task<HttpResponseMessage> Page() => Client.GetAsync("v1/leaderboards/tide_breaker/page");

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    public static async Task<RunningServer> Start(int postsPerMinute = 30, int signInsPerMinute = 20, int failedSecretsPerMinute = 5,
        int? postsPerMinutePerAddress = null, int? maxConnections = null, int idleSeconds = 10,
        int connectionsPerAddress = ServerSettings.DefaultConnectionsPerAddress)
    {
        var dir = NewFolder();
        var settings = new ServerSettings(Path.Combine(dir, "lb.db"), "127.0.0.1", FreePort(), "tidebreaker", Secret, postsPerMinute,
            signInsPerMinute, failedSecretsPerMinute, postsPerMinutePerAddress, maxConnections, idleSeconds, connectionsPerAddress);
        var server = new RunningServer(dir, settings);
        await server.app.StartAsync();
        return server;
    }

    public async Task Restart()
    {
        await Stop();
        await StartAgain();
    }

    /// <summary>Stops the server as SIGTERM would; <see cref="StartAgain"/> starts it over the same settings.</summary>
    public async Task Stop()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        stopped = true;
    }

    public async Task StartAgain()
    {
        app = Build();
        await app.StartAsync();
        stopped = false;
    }

    private WebApplication Build() => LeaderboardServer.Build(Settings, report: line =>
    {
        if (OutputFull) throw new IOException("No space left on device");
        lock (Log) Log.Add(line);
    });

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        if (!stopped) await Stop();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }

    public static string NewFolder()
    {
        var dir = TestFolders.Unique();
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
