/*
 * Runs the game's controller in a headless scene over HttpBackend and checks what the player or
 * log is told when sign-in, post or page request goes wrong. A test queues answers on the fake
 * server, calls Start, which loads the scene and so begins the sign-in, and then steps frames
 * until the expected line appears. The settings path and transport factory are static hooks, set
 * in the constructor and reset in Dispose.
 */
using System.Net;
using System.Net.Sockets;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Testing;
using Tovel;
using static Tidebreaker.Tests.Online.FakeLeaderboardServer;

namespace Tidebreaker.Tests.Online;

/// <summary>The game's controller over the HTTP backend, against a fake server that answers badly.</summary>
public sealed class HttpBackendFailureTests : IDisposable
{
    private const string ScoresPath = "/v1/leaderboards/tide_breaker/scores";
    private const string PagePath = "/v1/leaderboards/tide_breaker/page";
    /// <summary>
    /// Kept short because the timeout rows wait for it in full. The expected messages show it as
    /// "0.3 s", so the two must change together.
    /// </summary>
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromMilliseconds(300);

    private readonly TempContent content = new();
    private readonly FakeLeaderboardServer server = new();
    private readonly LogCapture log = new();
    private readonly string settingsPath;
    /// <summary>
    /// Null except in the "refused" row. The factory reads it when it is called, so it has to be
    /// set before Start.
    /// </summary>
    private Uri? refusingAddress;

    public HttpBackendFailureTests()
    {
        settingsPath = Path.Combine(content.Root, "config", BackendSettings.FileName);
        BackendClient.SettingsPath = () => settingsPath;
        // A refused connection needs a real socket, so that backend is built without the fake
        // server. In the other case the fake handler takes the request, and the host name is not
        // looked up.
        LeaderboardTransports.Factory = (_, path) => refusingAddress is { } refused
            ? new HttpBackend(refused, path, timeout: RequestTimeout)
            : new HttpBackend(new Uri("http://leaderboard.test/"), path, server, RequestTimeout);
        content.Write("scenes/S.scene.json", """
            { "objects": [ { "name": "Backend", "components": [ { "type": "BackendClient" }, { "type": "BrainCloudController" } ] } ] }
            """);
    }

    public void Dispose()
    {
        BackendClient.SettingsPath = () => BackendSettings.DefaultPath;
        LeaderboardTransports.Factory = LeaderboardTransports.Default;
        BrainCloudController.Bc = null;
        log.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// An outcome is either a word or a status, a space and a body. A 200 whose body is unusable is
    /// reported as 900, as are timeouts and refusals, while an error status from the server is
    /// kept. The server's own message is used when it is a string, as in "400 last is below first";
    /// otherwise the standard phrase for the status stands in.
    /// </summary>
    [Theory]
    [InlineData("sign-in", "200 {}", "Auth Failed | 900  90002  the sign-in reply has no data.profileId and data.sessionToken")]
    [InlineData("sign-in", """200 {"status": 200}""", "Auth Failed | 900  90002  the sign-in reply has no data.profileId and data.sessionToken")]
    [InlineData("sign-in", """200 {"data": {"profileId": "p", "sessionToken": 5}}""", "Auth Failed | 900  90002  the sign-in reply has no data.profileId and data.sessionToken")]
    [InlineData("sign-in", """200 {"data": {"profileId": "p", "sessionToken": "\ud800"}}""", "Auth Failed | 900  90002  the sign-in reply has no data.profileId and data.sessionToken")]
    [InlineData("sign-in", "200 not json", "Auth Failed | 900  90002  the server answered 200 with a reply that is not a JSON object")]
    [InlineData("sign-in", "200 [1]", "Auth Failed | 900  90002  the server answered 200 with a reply that is not a JSON object")]
    [InlineData("sign-in", "500 <html>oops</html>", "Auth Failed | 500  0  Internal Server Error")]
    [InlineData("sign-in", """502 ["x"]""", "Auth Failed | 502  0  Bad Gateway")]
    [InlineData("sign-in", """401 {"reason_code": "x", "status_message": 7}""", "Auth Failed | 401  0  Unauthorized")]
    [InlineData("sign-in", "timeout", "Auth Failed | 900  90001  server did not answer within 0.3 s")]
    [InlineData("sign-in", "refused", "Auth Failed | 900  90001  server unreachable: ")]
    [InlineData("post", "200 not json", "The run's score could not be posted (900 the server answered 200 with a reply that is not a JSON object); it is not on the global leaderboard.")]
    [InlineData("post", "503 <html></html>", "The run's score could not be posted (503 Service Unavailable); it is not on the global leaderboard.")]
    [InlineData("post", "timeout", "The run's score could not be posted (900 server did not answer within 0.3 s); it is not on the global leaderboard.")]
    [InlineData("page", "200 not json", "failed to retrieve leaderboard: 900 the server answered 200 with a reply that is not a JSON object")]
    [InlineData("page", """400 {"reason_code": 40007, "status_message": "last is below first"}""", "failed to retrieve leaderboard: 400 last is below first")]
    [InlineData("page", "timeout", "failed to retrieve leaderboard: 900 server did not answer within 0.3 s")]
    public void Every_bad_outcome_gives_one_failure_and_its_line(string request, string outcome, string expected)
    {
        // The prefix is shorter than the expected line, so a second failure of the same kind is
        // counted even when its wording differs.
        var (path, prefix) = request switch
        {
            "sign-in" => (SignInPath, "Auth Failed"),
            "post" => (ScoresPath, "The run's score could not be posted"),
            _ => (PagePath, "failed to retrieve leaderboard"),
        };
        // Posts and pages need a session, so the sign-in has to succeed before their own bad
        // answer can be reached.
        if (path != SignInPath) server.Answer(SignInPath, 200, GoodSignIn);
        // For "500 <html>oops</html>" the first three characters give the status and the text from
        // index 4 the body. The timeout answer waits without end until the backend cancels its
        // request.
        if (outcome == "refused") refusingAddress = RefusingAddress();
        else if (outcome == "timeout") server.Answer(path, async cancel => { await Task.Delay(Timeout.Infinite, cancel); return Reply(200, "{}"); });
        else server.Answer(path, int.Parse(outcome[..3]), outcome[4..]);

        var host = Start();
        if (request == "post") BrainCloudController.SubmitScoreToLeaderboard(1, "ANN", "c");
        if (request == "page") BrainCloudController.Bc!.GetComponent<BrainCloudController>()!.GetLeaderboardScores();
        StepUntil(host, () => FailuresStartingWith(prefix).Any());
        // Waits 600 ms, twice the timeout, and steps once more, so a late second report of the
        // same failure would be delivered and break the single match.
        Thread.Sleep(RequestTimeout * 2);
        host.Step();
        Assert.StartsWith(expected, Assert.Single(FailuresStartingWith(prefix)));
    }

    [Fact]
    public void A_failed_sign_in_is_tried_again_by_the_next_request()
    {
        // The first sign-in reply has no profile id or token and fails; the second is good. All
        // answers are queued before Start because loading the scene already signs in.
        server.Answer(SignInPath, 200, "{}").Answer(SignInPath, 200, GoodSignIn).Answer(ScoresPath, 200, """{"data": {}, "status": 200}""");
        var host = Start();
        StepUntil(host, () => FailuresStartingWith("Auth Failed").Any());
        BrainCloudController.SubmitScoreToLeaderboard(7, "ANN", "c");
        StepUntil(host, () => Infos().Contains("successful score submission"));
        // One sign-in came from the start and one from the post, which then carried the token of
        // the second.
        Assert.Equal(2, server.SignInBodies.Count());
        Assert.Equal("t-1", server.Requests.Single(r => r.Path == ScoresPath).Bearer);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_keeps_the_identity_for_the_session()
    {
        // A file with the folder's name makes it impossible to create the settings file under it.
        // This is done before Start so that the first save already fails.
        File.WriteAllText(Path.GetDirectoryName(settingsPath)!, "a file where the config folder should be");
        server.Answer(SignInPath, 200, GoodSignIn).Answer(ScoresPath, 200, """{"data": {}, "status": 200}""");
        var host = Start();
        StepUntil(host, () => Infos().Contains("anonymous authentication complete"));
        Assert.Contains(settingsPath, Assert.Single(log.Notices));

        BrainCloudController.SubmitScoreToLeaderboard(7, "ANN", "c");
        StepUntil(host, () => Infos().Contains("successful score submission"));
        Assert.Equal("t-1", server.Requests.Single(r => r.Path == ScoresPath).Bearer);

        // Loading the scene again signs in again. Nothing could be saved, so a token in this last
        // request must have been kept in memory.
        host.Load("S");
        // The log still holds the line from the first sign-in, so the second is awaited by count.
        StepUntil(host, () => Infos().Count(l => l == "anonymous authentication complete") == 2);
        Assert.Contains("\"token\":\"t-1\"", server.SignInBodies.Last());
    }

    private HeadlessHost Start()
    {
        var host = content.Host(typeof(GameAssembly).Assembly);
        host.Load("S");
        return host;
    }

    // Replies come from other threads, so frames are stepped until the expected line is logged.
    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        // The condition is tested before the first step, so a line already logged costs no frame.
        // After 15 s the assertion fails instead of looping on.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "no reply came");
            Thread.Sleep(5);
            host.Step();
        }
    }

    // Failures are logged as errors, except a failed post, which is said on standard error in every build.
    private List<string> FailuresStartingWith(string prefix)
    {
        // Other threads may log meanwhile, so both lists are locked. ToList runs the query inside
        // the locks; a lazy result would read the lists after their release.
        lock (log.Lines) lock (log.Notices) return log.Errors.Concat(log.Notices).Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();
    }

    private List<string> Infos()
    {
        lock (log.Lines) return log.Lines.Where(l => l.Level == Tidebreaker.Engine.Core.LogLevel.Info).Select(l => l.Message).ToList();
    }

    private static Uri RefusingAddress()
    {
        // Port 0 lets the system choose a free port. It is read while the listener is up and given
        // back on return, so a connection to it finds nobody listening.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
    }
}
