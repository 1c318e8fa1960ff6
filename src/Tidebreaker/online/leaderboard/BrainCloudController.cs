using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.LeaderboardClient;
using Tovel.ScriptableObjects.Events;

namespace Tovel;

/// <summary>Signs in to the backend, posts each run's score and hands fetched leaderboard pages to the screens.</summary>
public sealed class BrainCloudController : Component
{
    private static readonly string LeaderboardId = "tide_breaker";

    private static readonly JsonSerializerOptions PageOptions = new() { IncludeFields = true, Converters = { new LeaderboardEntriesConverter() } };

    public static BackendClient? Bc;

    [Stored] private BrainCloudLeaderboardEvent? GlobalScoresUpdatedEvent = null;

    protected override void OnCreate()
    {
        Bc = GetComponent<BackendClient>();
        if (Bc is null)
        {
            Log.Error("[BrainCloudController] no backend client on this object");
            return;
        }
        Bc.Initialize(LeaderboardTransports.Factory);
        Bc.AuthenticateAnonymous(
            (_, _) => Log.Info("anonymous authentication complete"),
            (status, reason, message, _) => Log.Error($"Auth Failed | {status}  {reason}  {message}"),
            this);
    }

    /// <summary>Posts the score; a post that fails is said on standard error in every build, as the player's score is lost.</summary>
    public static void SubmitScoreToLeaderboard(long score, string? name, string? characterId)
    {
        if (!EngineObject.IsAlive(Bc))
        {
            Notice.Say(PostFailed("no backend client"));
            return;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Notice.Say(PostFailed("the player has no name"));
            return;
        }
        Bc!.LeaderboardService.PostScoreToLeaderboard(LeaderboardId, score, ExtraData(name, characterId),
            (_, _) => Log.Info("successful score submission"),
            (status, _, message, _) => Notice.Say(PostFailed($"{status} {message}")));
    }

    /// <summary>The player's line for a score that did not reach the board.</summary>
    public static string PostFailed(string reason) => $"The run's score could not be posted ({reason}); it is not on the global leaderboard.";

    public void GetLeaderboardScores()
    {
        if (!EngineObject.IsAlive(Bc))
        {
            Log.Error("failed to retrieve leaderboard: no backend client");
            return;
        }
        Bc!.LeaderboardService.GetGlobalLeaderboardPage(LeaderboardId, LeaderboardSortOrder.HighToLow, 0, 100,
            (json, _) => OnPage(json),
            (status, _, message, _) => Log.Error($"failed to retrieve leaderboard: {status} {message}"));
    }

    private void OnPage(string json)
    {
        Log.Info(json);
        if (ReadPage(json) is not { } page)
        {
            Log.Error("failed to retrieve leaderboard: the response is not a leaderboard page");
            return;
        }
        GlobalScoresUpdatedEvent?.Raise(new LeaderboardResponsesDTO { data = page.data });
    }

    /// <summary>
    /// Reads a page; absent parts become empty values so the screens never meet a hole, and an entry that
    /// cannot be read keeps its place under a stand-in name. Null when it is not a page.
    /// </summary>
    public static LeaderboardResponsesDTO? ReadPage(string json)
    {
        LeaderboardResponsesDTO? page;
        try
        {
            page = JsonSerializer.Deserialize<LeaderboardResponsesDTO>(json, PageOptions);
        }
        catch (JsonException)
        {
            return null;
        }
        if (page is null) return null;
        page.data ??= new LeaderboardDataDTO();
        page.data.leaderboard ??= new List<LeaderboardDTO>();
        foreach (var entry in page.data.leaderboard) entry.data ??= new LeaderboardExtraDataDTO();
        return page;
    }

    /// <summary>{"name": "...", "characterId": "..."}: values escaped as JSON strings, absent ones empty.</summary>
    public static string ExtraData(string? name, string? characterId)
    {
        var text = new StringBuilder("{\"name\": ");
        AppendString(text, name);
        text.Append(", \"characterId\": ");
        AppendString(text, characterId);
        return text.Append('}').ToString();
    }

    private static void AppendString(StringBuilder text, string? value) =>
        text.Append('"').Append(JsonEncodedText.Encode(value ?? "", JavaScriptEncoder.UnsafeRelaxedJsonEscaping)).Append('"');
}
