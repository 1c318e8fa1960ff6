/*
 * Gives game code a callback-style front to a replaceable leaderboard transport. Initialize must
 * come first: it loads the settings and builds the transport, and a request made earlier is
 * answered with a failure. Sign-in and the nested leaderboard operations all go through one Send
 * method, and each reply returns through Deliver, which posts the caller's callback to the main
 * thread.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>
/// The hosted-backend client: initialise, sign in anonymously, post a score, fetch a page.
/// Callbacks always arrive on the main thread in a later frame, never inside the request.
/// </summary>
public sealed class BackendClient : Component
{
    public delegate void SuccessCallback(string jsonResponse, object? cbObject);
    public delegate void FailureCallback(int status, int reasonCode, string statusMessage, object? cbObject);

    private BackendSettings? settings;

    public BackendClient() => LeaderboardService = new Leaderboards(this);

    /// <summary>Where the client's settings file is; tests point it elsewhere.</summary>
    public static Func<string> SettingsPath { get; set; } = () => BackendSettings.DefaultPath;

    public IBackendTransport? Transport { get; private set; }
    public bool IsInitialized => Transport is not null;
    public Leaderboards LeaderboardService { get; }

    /// <summary>Reads the settings and makes the transport the game chooses for them and their file.</summary>
    public void Initialize(Func<BackendSettings, string, IBackendTransport> transportFor)
    {
        var path = SettingsPath();
        settings = BackendSettings.Load(path);
        // Set last, because IsInitialized and Send test only the transport. If loading the
        // settings throws, the client does not become initialised with half its state.
        Transport = transportFor(settings, path);
    }

    /// <summary>
    /// The settings are read inside the lambda, which Send runs only when a transport exists, so
    /// they have been loaded by then.
    /// </summary>
    public void AuthenticateAnonymous(SuccessCallback? success, FailureCallback? failure, object? cbObject = null) =>
        Send(t => t.Authenticate(settings!, r => Deliver(r, success, failure, cbObject)), success, failure, cbObject);

    /// <summary>
    /// Turns a missing transport or an exception thrown by the transport call into an ordinary
    /// failure reply. Callers therefore handle one path: before Initialize, the failure callback
    /// gets status 900 and reason 40001.
    /// </summary>
    private void Send(Action<IBackendTransport> request, SuccessCallback? success, FailureCallback? failure, object? cbObject)
    {
        if (Transport is null)
        {
            Deliver(BackendReply.Failure(900, BackendReasons.NotInitialised, "client not initialised"), success, failure, cbObject);
            return;
        }
        try
        {
            request(Transport);
        }
        catch (Exception e)
        {
            Deliver(BackendReply.Failure(900, BackendReasons.Unavailable, e.Message), success, failure, cbObject);
        }
    }

    /// <summary>
    /// Replies may come from a worker thread, so the choice of callback is made inside the posted
    /// action. A null callback drops that outcome silently.
    /// </summary>
    private static void Deliver(BackendReply reply, SuccessCallback? success, FailureCallback? failure, object? cbObject) =>
        Runtime.Current.MainThread.Post("backend callback", () =>
        {
            if (reply.Ok) success?.Invoke(reply.Json, cbObject);
            else failure?.Invoke(reply.Status, reply.ReasonCode, reply.Message, cbObject);
        });

    /// <summary>The client's leaderboard operations.</summary>
    public sealed class Leaderboards(BackendClient client)
    {
        public void PostScoreToLeaderboard(string leaderboardId, long score, string jsonData,
            SuccessCallback? success, FailureCallback? failure, object? cbObject = null) =>
            client.Send(t => t.PostScore(leaderboardId, score, jsonData, r => Deliver(r, success, failure, cbObject)), success, failure, cbObject);

        /// <summary>
        /// The sort order is reduced to a flag, true only for HighToLow; both indexes are passed on
        /// unchanged.
        /// </summary>
        public void GetGlobalLeaderboardPage(string leaderboardId, LeaderboardSortOrder sort, int startIndex, int endIndex,
            SuccessCallback? success, FailureCallback? failure, object? cbObject = null) =>
            client.Send(t => t.GetPage(leaderboardId, sort == LeaderboardSortOrder.HighToLow, startIndex, endIndex,
                r => Deliver(r, success, failure, cbObject)), success, failure, cbObject);
    }
}
