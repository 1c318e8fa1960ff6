namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>The outcome of one backend request: the response text, or a failure with its codes.</summary>
public readonly record struct BackendReply(bool Ok, string Json, int Status, int ReasonCode, string Message)
{
    public static BackendReply Success(string json) => new(true, json, 200, 0, "");
    public static BackendReply Failure(int status, int reason, string message) => new(false, "", status, reason, message);
}

/// <summary>How the client reaches a backend. Replies may come on any thread; the client hands them to the main thread.</summary>
public interface IBackendTransport
{
    void Authenticate(BackendSettings settings, Action<BackendReply> done);
    void PostScore(string leaderboardId, long score, string extraData, Action<BackendReply> done);
    void GetPage(string leaderboardId, bool highToLow, int first, int last, Action<BackendReply> done);
}

/// <summary>Reason codes of failures the client reports itself.</summary>
public static class BackendReasons
{
    public const int NotInitialised = 40001;
    public const int NotSignedIn = 40002;
    public const int BadRequest = 40003;
    public const int Unavailable = 90001;
    public const int BadReply = 90002;
}
