/*
 * Checks BrainCloudController at two levels: its static functions that write extra data and read
 * pages, and whole posts and fetches in a headless scene over an embedded database. In the scene
 * the controller raises a score event, a listener on the same event asset hears it, and
 * PageCatcher stores the page. Replies arrive when the host steps a frame, so the tests step
 * before they look. The settings path, transport factory and Bc are static, so Dispose resets
 * them.
 */
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Testing;
using Tovel;
using Tovel.ScriptableObjects.Events;

namespace Tidebreaker.Tests.Online;

/// <summary>Keeps the pages a leaderboard channel delivers.</summary>
public sealed class PageCatcher : Tidebreaker.Engine.Core.Component
{
    public readonly List<LeaderboardResponsesDTO> Pages = new();
    /// <summary>
    /// The scene below binds this method by the text "Catch", so renaming it breaks the binding
    /// without a compile error.
    /// </summary>
    public void Catch(LeaderboardResponsesDTO page) => Pages.Add(page);
}

public sealed class BrainCloudControllerTests : IDisposable
{
    /// <summary>
    /// A character id the embedded backend accepts; "c-1" is refused in a test below.
    /// </summary>
    private const string Pirate = "0295d1ee-984c-4635-b1c2-51eb89c12fd1";
    private readonly TempContent content = new();

    public BrainCloudControllerTests()
    {
        var settings = Path.Combine(content.Root, "config", BackendSettings.FileName);
        BackendClient.SettingsPath = () => settings;
        // Called when a client needs its transport, so it has to be in place before a scene is
        // loaded. It ignores the settings and puts the database under the temporary content.
        LeaderboardTransports.Factory = (_, path) => new EmbeddedBackend(Path.Combine(content.Root, "data", "lb.db"), path);
        // The controller and the listener are joined only by naming the same event asset. The
        // listener's Response then calls Catch on the component with id "catcher".
        content.Write("events/scores.asset.json", """{ "type": "BrainCloudLeaderboardEvent" }""")
            .Write("scenes/S.scene.json", """
                { "objects": [
                  { "name": "Backend", "components": [ { "type": "BackendClient" },
                      { "type": "BrainCloudController", "id": "controller", "fields": { "GlobalScoresUpdatedEvent": "events/scores.asset.json" } } ] },
                  { "name": "Screen", "components": [ { "type": "PageCatcher", "id": "catcher" },
                      { "type": "BrainCloudLeaderboardEventListener", "fields": { "GameEvent": "events/scores.asset.json",
                        "Response": [ { "target": "#catcher", "method": "Catch" } ] } } ] } ] }
                """);
    }

    public void Dispose()
    {
        BackendClient.SettingsPath = () => BackendSettings.DefaultPath;
        LeaderboardTransports.Factory = LeaderboardTransports.Default;
        // Otherwise the next test would find the client of this test's scene still in the static
        // property.
        BrainCloudController.Bc = null;
        EmbeddedBackend.CloseAll();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        content.Dispose();
    }

    /// <summary>
    /// The comparison is on the exact text, spaces included. Null becomes an empty string, and a
    /// real tab comes out as a backslash and a t.
    /// </summary>
    [Theory]
    [InlineData("ANN", "c-1", """{"name": "ANN", "characterId": "c-1"}""")]
    [InlineData("A\"B\\C", "c", """{"name": "A\"B\\C", "characterId": "c"}""")]
    [InlineData("tab\there", null, """{"name": "tab\there", "characterId": ""}""")]
    [InlineData(null, null, """{"name": "", "characterId": ""}""")]
    public void Extra_data_is_one_json_object_with_escaped_values(string? name, string? character, string expected) =>
        Assert.Equal(expected, BrainCloudController.ExtraData(name, character));

    [Theory]
    [InlineData("""{"status": 200}""", 0)]
    [InlineData("""{"data": {"entryType": "PLAYER"}}""", 0)]
    [InlineData("""{"data": {"leaderboard": [{"score": 3}]}}""", 1)]
    public void Pages_with_missing_parts_read_as_empty_values(string json, int entries)
    {
        // A reply without data still gives a page with an empty list, and an entry without data
        // gets an empty object, so callers can walk the page without null checks.
        var page = BrainCloudController.ReadPage(json)!;
        Assert.Equal(entries, page.data!.leaderboard!.Count);
        Assert.All(page.data.leaderboard, e => Assert.NotNull(e.data));
    }

    /// <summary>
    /// Damage to the page itself, such as a leaderboard that is not an array or a server time that
    /// is not a number, rejects the whole page. A bad entry inside the array does not, as the next
    /// test shows.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("""{"data": {"leaderboard": {"score": 1}}}""")]
    [InlineData("""{"data": {"serverTime": "noon", "leaderboard": []}}""")]
    public void Text_that_is_not_a_page_reads_as_nothing(string json) => Assert.Null(BrainCloudController.ReadPage(json));

    [Theory]
    [InlineData("""{"score": 2, "data": {"name": "\ud800", "characterId": "c"}}""", 2)]
    [InlineData("""{"score": 2, "data": {"name": 5, "characterId": "c"}}""", 2)]
    [InlineData("""{"score": 99999999999, "data": {"name": "B", "characterId": "c"}}""", 0)]
    [InlineData("""{"score": "2", "data": {"name": "B", "characterId": "c"}}""", 0)]
    [InlineData("""{"score": 2, "data": "B"}""", 2)]
    [InlineData("""{"playerId": ["p"], "score": 2}""", 2)]
    [InlineData("null", 0)]
    [InlineData("7", 0)]
    public void A_page_entry_that_cannot_be_read_keeps_its_place_under_a_stand_in_name_with_a_warning(string badEntry, int score)
    {
        using var log = new LogCapture();
        // Three dollar signs make three braces a placeholder, so the double braces that close the
        // JSON stay plain text.
        var page = BrainCloudController.ReadPage($$$"""
            {"data": {"entryType": "PLAYER", "leaderboard": [
              {"score": 3, "data": {"name": "A", "characterId": "c"}}, {{{badEntry}}}, {"score": 1, "data": {"name": "C", "characterId": "c"}}]}}
            """);
        Assert.Equal([(3, "A"), (score, LeaderboardEntriesConverter.StandInName), (1, "C")], page!.data!.leaderboard!.Select(e => (e.score, e.data!.name)));
        // Entries are counted from zero, so the bad one in the middle is entry 1.
        Assert.Contains("leaderboard entry 1", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_posted_score_comes_back_on_the_channel_in_a_later_frame()
    {
        using var log = new LogCapture();
        // PageCatcher is defined in the test assembly, so the host gets that one beside the
        // game's.
        var host = content.Host(typeof(Tovel.GameAssembly).Assembly, typeof(PageCatcher).Assembly);
        var scene = host.Load("S");
        var controller = scene.FindRoot("Backend")!.GetComponent<BrainCloudController>()!;
        var catcher = scene.FindRoot("Screen")!.GetComponent<PageCatcher>()!;
        BrainCloudController.SubmitScoreToLeaderboard(0, "ZED", Pirate);
        controller.GetLeaderboardScores();
        controller.GetLeaderboardScores();
        // Nothing may arrive within the calls themselves, even though the database is local.
        Assert.Empty(catcher.Pages);
        host.Step();
        Assert.Equal(2, catcher.Pages.Count);
        // The first page already holds the score, so the post was carried out before the fetch
        // that followed it. Score 0 counts as a real score.
        var entry = Assert.Single(catcher.Pages[0].data!.leaderboard!);
        Assert.Equal((0, "ZED", Pirate), (entry.score, entry.data!.name, entry.data.characterId));
        Assert.Contains("anonymous authentication complete", log.Lines.Select(l => l.Message));
        Assert.Contains("successful score submission", log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(5, "Bob", Pirate, "the name may hold upper-case letters only")]
    [InlineData(-1, "ANN", Pirate, "score must be between")]
    [InlineData(5, "ANN", "c-1", "the character id must be")]
    public void A_refused_post_is_said_in_one_line_on_standard_error_in_a_normal_build(long score, string name, string character, string reason)
    {
        using var log = new LogCapture();
        var host = content.Host(typeof(Tovel.GameAssembly).Assembly, typeof(PageCatcher).Assembly);
        host.Load("S");
        // Switches ordinary logging off, as in a build that is not for development. Each row
        // breaks one rule only, so the reason in the notice can be tied to it.
        Tidebreaker.Engine.Core.Log.Enabled = false;

        BrainCloudController.SubmitScoreToLeaderboard(score, name, character);
        host.Step(2);

        var line = Assert.Single(log.Notices);
        Assert.StartsWith("The run's score could not be posted (400 ", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Without_a_live_client_a_post_is_said_on_standard_error_and_a_fetch_logged()
    {
        using var log = new LogCapture();
        BrainCloudController.Bc = null;
        BrainCloudController.SubmitScoreToLeaderboard(5, "A", "c");
        // This controller belongs to no scene and Bc is null, so the fetch has nothing to ask and
        // logs an error, while the post above gives a notice.
        new BrainCloudController().GetLeaderboardScores();
        Assert.Equal(BrainCloudController.PostFailed("no backend client"), Assert.Single(log.Notices));
        Assert.Single(log.Errors);
    }
}
