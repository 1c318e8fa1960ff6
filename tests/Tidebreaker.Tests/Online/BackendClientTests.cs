/*
 * Runs the backend client against an embedded backend in a temporary folder and checks sign-in,
 * the saved identity, scores and failures. The constructor loads a scene holding a BackendClient;
 * a test then calls Initialize with the transport factory, makes requests, and steps the host so
 * that the replies arrive. Both callbacks write to one list of strings, so the tests can check
 * order as well as content. The settings path is static state: it is redirected at the start and
 * put back in Dispose.
 */
using Tidebreaker.Testing;
using Tovel;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Tests.Online;

public sealed class BackendClientTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly Tidebreaker.Engine.Hosting.HeadlessHost host;
    private readonly BackendClient client;
    private readonly List<string> events = new();
    private readonly Func<BackendSettings, string, IBackendTransport> transport;

    public BackendClientTests()
    {
        content.Write("scenes/S.scene.json", """{ "objects": [ { "name": "Backend", "components": [ { "type": "BackendClient" } ] } ] }""");
        var settings = Path.Combine(content.Root, "config", BackendSettings.FileName);
        // Set before the scene is loaded, so the client finds its settings under the temporary
        // folder and the player's real file is left alone. The config folder itself is not created
        // here, which a later test relies on.
        BackendClient.SettingsPath = () => settings;
        // Nothing is opened yet; this factory is only passed to Initialize. A second Initialize in
        // the same test uses the same database file, so earlier players are still known.
        transport = (_, path) => new EmbeddedBackend(Path.Combine(content.Root, "data", "leaderboard.db"), path);
        host = content.Host();
        client = host.Load("S").FindRoot("Backend")!.GetComponent<BackendClient>()!;
    }

    public void Dispose()
    {
        BackendClient.SettingsPath = () => BackendSettings.DefaultPath;
        // The backends and pooled SQLite connections hold the database file open, and on Windows
        // an open file cannot be deleted. They must therefore be closed before the content folder
        // is disposed.
        EmbeddedBackend.CloseAll();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        content.Dispose();
    }

    private void Ok(string json, object? _) => events.Add("ok " + json);
    /// <summary>
    /// The reason number is left out of the recorded text, so these tests do not pin it.
    /// </summary>
    private void Fail(int status, int reason, string message, object? _) => events.Add($"fail {status} {message}");

    [Fact]
    public void Callbacks_arrive_on_a_later_frame_never_inside_the_request()
    {
        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        // The list must still be empty here: replies wait for the next Step, so a caller can
        // finish its own set-up after making a request.
        Assert.Empty(events);
        host.Step();
        Assert.Single(events);
        Assert.StartsWith("ok ", events[0]);
    }

    [Fact]
    public void The_anonymous_identity_is_created_once_and_kept_in_the_clients_settings()
    {
        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        host.Step();
        var first = BackendSettings.Load(BackendClient.SettingsPath());
        Assert.NotEmpty(first.PlayerId);
        // A second Initialize must read the saved player id instead of making a new one. Equal
        // sign-in replies show that the backend saw the same player.
        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        host.Step();
        Assert.Equal(first.PlayerId, BackendSettings.Load(BackendClient.SettingsPath()).PlayerId);
        Assert.Equal(events[0], events[1]);
    }

    [Fact]
    public void An_identity_whose_file_could_not_be_written_is_the_one_the_file_holds_once_there_is_room()
    {
        using var log = new LogCapture();
        // While the disk is full, sign-in works but the settings file cannot be written, so the
        // new identity exists only in memory.
        using (new FullDisk())
        {
            client.Initialize(transport);
            client.AuthenticateAnonymous(Ok, Fail);
            host.Step();
        }
        Assert.False(File.Exists(BackendClient.SettingsPath()));

        // Retries the writes that failed, now that there is room. The later sign-in must then
        // match both the first reply and the id in the file; a fresh identity would cut the player
        // off from earlier scores.
        OwnedFile.WriteUnwritten();

        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        host.Step();
        Assert.Equal(events[0], events[1]);
        Assert.Contains($"\"profileId\":\"{BackendSettings.Load(BackendClient.SettingsPath()).PlayerId}\"", events[0]);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_written_keeps_the_identity_for_the_session()
    {
        using var log = new LogCapture();
        // A plain file with the folder's name stops the config folder from being created, so
        // saving fails for the whole test.
        File.WriteAllText(Path.GetDirectoryName(BackendClient.SettingsPath())!, "a file where the config folder should be");
        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        host.Step();
        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        host.Step();
        Assert.Equal(2, events.Count);
        Assert.StartsWith("ok ", events[0]);
        Assert.Equal(events[0], events[1]);
        // Two sign-ins produce just one notice, which names the path, so the player is not told
        // about the same problem twice.
        Assert.Contains(BackendClient.SettingsPath(), Assert.Single(log.Notices));
    }

    [Fact]
    public void The_sign_in_reply_carries_the_players_profile_id()
    {
        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        host.Step();
        var id = BackendSettings.Load(BackendClient.SettingsPath()).PlayerId;
        // The whole reply is compared, so a change in field order or spacing fails too. With two
        // dollar signs, double braces mark the inserted id and single braces are plain JSON.
        Assert.Equal($$"""ok {"data":{"profileId":"{{id}}"},"status":200}""", Assert.Single(events));
    }

    [Fact]
    public void A_posted_score_comes_back_in_the_page()
    {
        // The three requests are made without waiting for replies. They are handled in the order
        // made, so the post already counts as signed in and the page already holds the score, and
        // one Step delivers the three replies.
        client.Initialize(transport);
        client.AuthenticateAnonymous(Ok, Fail);
        client.LeaderboardService.PostScoreToLeaderboard("tide_breaker", 42, """{"name": "ANN", "characterId": ""}""", Ok, Fail);
        client.LeaderboardService.GetGlobalLeaderboardPage("tide_breaker", LeaderboardSortOrder.HighToLow, 0, 100, Ok, Fail);
        host.Step();
        Assert.Equal(3, events.Count);
        Assert.Contains("\"score\":42", events[2]);
        Assert.Contains("\"ANN\"", events[2]);
    }

    /// <summary>
    /// Misuse is reported like any other failure, on the next frame and without an exception. The
    /// first failure is still delivered although Initialize runs after it, and initialising alone
    /// is not enough to post a score.
    /// </summary>
    [Fact]
    public void Requests_before_initialising_or_signing_in_fail_through_the_failure_callback()
    {
        client.LeaderboardService.GetGlobalLeaderboardPage("tide_breaker", LeaderboardSortOrder.HighToLow, 0, 100, Ok, Fail);
        client.Initialize(transport);
        client.LeaderboardService.PostScoreToLeaderboard("tide_breaker", 1, """{"name": "A", "characterId": ""}""", Ok, Fail);
        host.Step();
        Assert.Equal(["fail 900 client not initialised", "fail 403 not signed in"], events);
    }
}
