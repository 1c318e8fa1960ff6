namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>Reason codes of failures the client reports itself.</summary>
public static class BackendReasons
{
    public const int NotInitialised = 40001;
    public const int NotSignedIn = 40002;
    public const int BadRequest = 40003;
    public const int Unavailable = 90001;
    public const int BadReply = 90002;
}
