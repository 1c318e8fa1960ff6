/*
 * Talks to a leaderboard server with JSON over HTTP and turns each outcome, including exceptions,
 * into a BackendReply. Authenticate starts a sign-in task and stores it; PostScore and GetPage
 * pick up that task through CurrentSignIn and await it before sending. The stored task and its
 * settings are shared between threads and guarded by one lock. Answer runs the request on the
 * thread pool and passes on its reply, while SignInAsync and Send convert the failures they meet
 * into replies.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>
/// A leaderboard server over HTTP. Requests run off the main thread; a request made before sign-in
/// finishes waits for it, and one made after a failed sign-in signs in again first. Every request
/// answers exactly once, whatever the server does. The session token is kept in the client's
/// settings file, never logged.
/// </summary>
public sealed class HttpBackend : IBackendTransport
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient http;
    private readonly string settingsPath;
    /// <summary>
    /// Guards signInSettings and signIn, which must change together; it is held only while a task
    /// is chosen or started, not during network work.
    /// </summary>
    private readonly object gate = new();
    /// <summary>
    /// Null until the first Authenticate call, which is how CurrentSignIn knows there is nothing to
    /// retry with.
    /// </summary>
    private BackendSettings? signInSettings;
    /// <summary>
    /// Starts as an already finished failure, so a score posted before Authenticate is answered
    /// with 403 at once instead of waiting for a sign-in nobody began.
    /// </summary>
    private Task<SignIn> signIn = Task.FromResult(new SignIn(null, BackendReply.Failure(403, BackendReasons.NotSignedIn, "not signed in")));

    /// <summary>The outcome of one sign-in: the session token, or null and the failure.</summary>
    private readonly record struct SignIn(string? Token, BackendReply Reply);

    public HttpBackend(Uri server, string settingsPath, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.BaseAddress = server;
        http.Timeout = timeout ?? DefaultTimeout;
        this.settingsPath = settingsPath;
    }

    /// <summary>The server address from settings, when it is an absolute http or https address.</summary>
    public static Uri? ServerAddress(BackendSettings settings) =>
        Uri.TryCreate(settings.Server, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;

    public void Authenticate(BackendSettings settings, Action<BackendReply> done)
    {
        // The local copy ties this caller's reply to the sign-in started here, even if a later
        // call replaces the field.
        Task<SignIn> started;
        lock (gate)
        {
            signInSettings = settings;
            signIn = started = Task.Run(() => SignInAsync(settings));
        }
        Answer(done, async () => (await started).Reply);
    }

    public void PostScore(string leaderboardId, long score, string extraData, Action<BackendReply> done)
    {
        string body;
        try
        {
            // Builds the body before any sign-in or network work, so bad extra data is refused
            // early. Score 120 with extra data {"a":1} gives {"score":120,"data":{"a":1}}.
            body = Json(w =>
            {
                w.WriteNumber("score", score);
                w.WritePropertyName("data");
                // Inserts the caller's text as JSON rather than as a quoted string; the writer
                // checks it and throws if it is malformed.
                w.WriteRawValue(extraData);
            });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // This reply runs on the calling thread, before the method returns, unlike replies
            // that go through Answer.
            done(BackendReply.Failure(400, BackendReasons.BadRequest, "extra data is not valid JSON"));
            return;
        }
        var pending = CurrentSignIn();
        Answer(done, async () =>
        {
            var signedIn = await pending;
            if (signedIn.Token is null)
                return BackendReply.Failure(403, BackendReasons.NotSignedIn, NotSignedInMessage(signedIn.Reply));
            return await Send(HttpMethod.Post, $"v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}/scores", body, signedIn.Token);
        });
    }

    public void GetPage(string leaderboardId, bool highToLow, int first, int last, Action<BackendReply> done)
    {
        // Escaping keeps an id within one path segment: "a/b" becomes "a%2Fb".
        var path = $"v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}/page?order={(highToLow ? "high" : "low")}&first={first}&last={last}";
        var pending = CurrentSignIn();
        Answer(done, async () =>
        {
            // Only the order matters here: the result is ignored and no token is sent, so a page
            // is requested even after a failed sign-in.
            await pending;
            return await Send(HttpMethod.Get, path, body: null, token: null);
        });
    }

    /// <summary>The sign-in a request waits for: the one under way or done, or a new one when the last one failed.</summary>
    private Task<SignIn> CurrentSignIn()
    {
        lock (gate)
        {
            // Checking IsCompleted first means Result cannot block inside the lock. The
            // replacement task is stored before the lock is released, so requests arriving
            // together after a failure share one new sign-in.
            if (signInSettings is { } settings && signIn.IsCompleted && signIn.Result.Token is null)
                signIn = Task.Run(() => SignInAsync(settings));
            return signIn;
        }
    }

    private async Task<SignIn> SignInAsync(BackendSettings settings)
    {
        try
        {
            var request = Json(w =>
            {
                w.WriteString("appId", settings.AppId);
                w.WriteString("secret", settings.Secret);
                // A token kept from an earlier sign-in is sent along; with none, the member is
                // left out rather than sent empty.
                if (settings.Token.Length > 0) w.WriteString("token", settings.Token);
            });
            var reply = await Send(HttpMethod.Post, "v1/auth/anonymous", request, token: null);
            if (!reply.Ok) return new SignIn(null, reply);
            if (HttpReplies.Identity(reply.Json) is not { } identity)
                return new SignIn(null, BackendReply.Failure(900, BackendReasons.BadReply, "the sign-in reply has no data.profileId and data.sessionToken"));
            var (player, token) = identity;
            // Writes the settings file only when the identity changed. KeepIdentity also updates
            // this settings object, so the next sign-in sends the new token.
            if (token != settings.Token || player != settings.PlayerId) settings.KeepIdentity(settingsPath, player, token);
            return new SignIn(token, reply);
        }
        catch (Exception e)
        {
            // Catching everything keeps the task from faulting, which CurrentSignIn relies on when
            // it reads Result.
            return new SignIn(null, Unexpected(e));
        }
    }

    /// <summary>Runs a request off the main thread and hands its reply to <paramref name="done"/> exactly once.</summary>
    private static void Answer(Action<BackendReply> done, Func<Task<BackendReply>> request) =>
        _ = Task.Run(async () =>
        {
            BackendReply reply;
            try
            {
                reply = await request();
            }
            catch (Exception e)
            {
                reply = Unexpected(e);
            }
            // Runs outside the try block, so an exception from the callback cannot be turned into
            // a second reply.
            Guard.Run(done, reply, "backend reply");
        });

    /// <summary>
    /// Sends one request and maps its outcome: an HTTP error keeps the server's status, while a
    /// timeout, lost connection or non-object body becomes status 900 with a client reason. Other
    /// exceptions pass to the caller, SignInAsync or Answer, which convert them.
    /// </summary>
    private async Task<BackendReply> Send(HttpMethod method, string path, string? body, string? token)
    {
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return HttpReplies.Failure(status, text, response.ReasonPhrase);
            if (!IsJsonObject(text))
                return BackendReply.Failure(900, BackendReasons.BadReply, $"the server answered {status} with a reply that is not a JSON object");
            return BackendReply.Success(text);
        }
        catch (TaskCanceledException)
        {
            // No cancellation token is passed to the request, so cancellation here means the
            // client's timeout ran out; the default reads "10 s".
            return BackendReply.Failure(900, BackendReasons.Unavailable, $"server did not answer within {http.Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return BackendReply.Failure(900, BackendReasons.Unavailable, $"server unreachable: {e.Message}");
        }
    }

    private static BackendReply Unexpected(Exception e) =>
        BackendReply.Failure(900, BackendReasons.Unavailable, $"backend request failed: {e.Message}");

    /// <summary>
    /// Uses a plain "not signed in" as it stands and prefixes other causes, avoiding "not signed
    /// in: not signed in".
    /// </summary>
    private static string NotSignedInMessage(BackendReply signInFailure) =>
        signInFailure.ReasonCode == BackendReasons.NotSignedIn ? signInFailure.Message : $"not signed in: {signInFailure.Message}";

    private static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    private static string Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes its
        // remaining bytes.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
