namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>The outcome of one backend request: the response text, or a failure with its codes.</summary>
public readonly record struct BackendReply(bool Ok, string Json, int Status, int ReasonCode, string Message)
{
    public static BackendReply Success(string json) => new(true, json, 200, 0, "");
    public static BackendReply Failure(int status, int reason, string message) => new(false, "", status, reason, message);
}
