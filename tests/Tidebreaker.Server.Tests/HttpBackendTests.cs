/*
 * Drives the game's HttpBackend against a live RunningServer and checks the replies it hands to
 * its callbacks. Wait turns each callback into a return value, so sign-in, post and fetch run
 * strictly in order. Each test makes its own backend over its own settings path, and a post is
 * accepted only after Authenticate has succeeded on that same backend. The unreachable case starts
 * no server and expects a failing reply instead of an exception.
 */
using Tidebreaker.Engine.LeaderboardClient;

namespace Tidebreaker.Server.Tests;

public sealed class HttpBackendTests
{
    /// <summary>
    /// Blocks until the callback delivers its reply. After 20 seconds the assertion fails, so a
    /// lost callback cannot hang the run. SetResult throws on a second call, so a request must
    /// answer exactly once.
    /// </summary>
    private static BackendReply Wait(Action<Action<BackendReply>> request)
    {
        var done = new TaskCompletionSource<BackendReply>();
        request(r => done.SetResult(r));
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(20)));
        return done.Task.Result;
    }

    [Fact]
    public async Task The_game_client_signs_in_posts_and_fetches_through_the_server()
    {
        await using var server = await RunningServer.Start();
        var settingsPath = Path.Combine(server.Dir, "backend.json");
        var settings = new BackendSettings { Server = server.Address.ToString(), AppId = "tidebreaker", Secret = RunningServer.Secret };
        var backend = new HttpBackend(server.Address, settingsPath);
        Assert.True(Wait(d => backend.Authenticate(settings, d)).Ok);
        // Loads the file afresh, which shows that signing in wrote the token to disk and did not
        // only keep it in memory.
        Assert.NotEmpty(BackendSettings.Load(settingsPath).Token);
        Assert.True(Wait(d => backend.PostScore("tide_breaker", 77, """{"name": "ANN", "characterId": ""}""", d)).Ok);
        var page = Wait(d => backend.GetPage("tide_breaker", true, 0, 100, d));
        Assert.True(page.Ok);
        Assert.Contains("\"score\":77", page.Json);
    }

    [Fact]
    public async Task The_game_client_posts_again_after_the_server_closed_its_idle_connection()
    {
        await using var server = await RunningServer.Start(idleSeconds: 1);
        var settings = new BackendSettings { Server = server.Address.ToString(), AppId = "tidebreaker", Secret = RunningServer.Secret };
        var backend = new HttpBackend(server.Address, Path.Combine(server.Dir, "backend.json"));
        Assert.True(Wait(d => backend.Authenticate(settings, d)).Ok);
        for (var score = 1; score <= 3; score++)
        {
            // Longer than the server keeps a connection that sends nothing, shorter than the client pools one.
            await Task.Delay(TimeSpan.FromSeconds(1.5));
            var reply = Wait(d => backend.PostScore("tide_breaker", score, """{"name": "ANN", "characterId": ""}""", d));
            Assert.True(reply.Ok, reply.Message);
        }
    }

    [Fact]
    public async Task A_wrong_secret_reaches_the_failure_with_the_servers_reason()
    {
        await using var server = await RunningServer.Start();
        var backend = new HttpBackend(server.Address, Path.Combine(server.Dir, "backend.json"));
        var reply = Wait(d => backend.Authenticate(new BackendSettings { Secret = "nope" }, d));
        Assert.False(reply.Ok);
        Assert.Equal(401, reply.Status);
        Assert.Equal("wrong application id or secret", reply.Message);
        // The refused sign-in leaves this backend without a session, so the post after it must
        // fail too.
        Assert.Equal(403, Wait(d => backend.PostScore("tide_breaker", 1, """{"name": "A", "characterId": ""}""", d)).Status);
    }

    [Fact]
    public void An_unreachable_server_is_a_failure_not_a_crash()
    {
        var backend = new HttpBackend(new Uri("http://127.0.0.1:1/"), Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid():N}.json"));
        var reply = Wait(d => backend.Authenticate(new BackendSettings(), d));
        Assert.False(reply.Ok);
        // 900 lies outside the HTTP status range, so a caller can tell this from an answer a
        // server gave.
        Assert.Equal(900, reply.Status);
    }
}
