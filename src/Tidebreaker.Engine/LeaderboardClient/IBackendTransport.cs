namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>How the client reaches a backend. Replies may come on any thread; the client hands them to the main thread.</summary>
public interface IBackendTransport
{
    void Authenticate(BackendSettings settings, Action<BackendReply> done);
    void PostScore(string leaderboardId, long score, string extraData, Action<BackendReply> done);
    void GetPage(string leaderboardId, bool highToLow, int first, int last, Action<BackendReply> done);
}
