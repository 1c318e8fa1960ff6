/*
 * Talks to a leaderboard server over HTTP, turning each answer or connection failure into a
 * BackendReply handed to the caller's callback. Authenticate starts a task that yields the session
 * token, and the field holding that task is the state the calls share. PostScore and GetPage take
 * the current task, wait for it on the thread pool and then go through Send, which also carries
 * the sign-in itself. Callbacks therefore run on pool threads, apart from PostScore's early
 * refusal of bad extra data. Authenticate has to be called before PostScore can succeed.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Tidebreaker.Engine.Backend;

/// <summary>
/// A leaderboard server over HTTP. Requests run off the main thread; a request made before sign-in
/// finishes waits for it. The session token is kept in the client's settings file, never logged.
/// </summary>
public sealed class HttpBackend : IBackendTransport
{
    private readonly HttpClient http;
    private readonly string settingsPath;
    /// <summary>
    /// Starts as a finished task with no token, so a score posted before any Authenticate call is
    /// answered with NotSignedIn instead of waiting forever.
    /// </summary>
    private Task<string?> signIn = Task.FromResult<string?>(null);

    public HttpBackend(Uri server, string settingsPath, HttpMessageHandler? handler = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        // Request paths are relative to this address, so a base ending in "api/" keeps that
        // segment, while one ending in "api" loses it.
        http.BaseAddress = server;
        http.Timeout = TimeSpan.FromSeconds(15);
        this.settingsPath = settingsPath;
    }

    /// <summary>The server address from settings, when it is an absolute http or https address.</summary>
    public static Uri? ServerAddress(BackendSettings settings) =>
        Uri.TryCreate(settings.Server, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;

    public void Authenticate(BackendSettings settings, Action<BackendReply> done)
    {
        // The body is built on the calling thread, before the task starts; a stored token goes
        // along only when there is one.
        var request = Json(w =>
        {
            w.WriteString("appId", settings.AppId);
            w.WriteString("secret", settings.Secret);
            if (settings.Token.Length > 0) w.WriteString("token", settings.Token);
        });
        signIn = Task.Run(async () =>
        {
            var reply = await Send(HttpMethod.Post, "v1/auth/anonymous", request, token: null);
            string? token = null;
            if (reply.Ok)
            {
                using var doc = JsonDocument.Parse(reply.Json);
                var data = doc.RootElement.GetProperty("data");
                token = data.GetProperty("sessionToken").GetString();
                var player = data.GetProperty("profileId").GetString() ?? "";
                // The settings file is written only when the server returned a different token or
                // player.
                if (token != settings.Token || player != settings.PlayerId)
                {
                    settings.Token = token ?? "";
                    settings.PlayerId = player;
                    settings.Save(settingsPath);
                }
            }
            // The callback runs before this task completes, so requests waiting on the sign-in are
            // sent only after it returns.
            done(reply);
            return token;
        });
    }

    public void PostScore(string leaderboardId, long score, string extraData, Action<BackendReply> done)
    {
        string body;
        try
        {
            // WriteRawValue checks that the extra data is valid JSON and throws if not. The
            // refusal below then calls back at once on the caller's thread, and nothing is sent.
            body = Json(w =>
            {
                w.WriteNumber("score", score);
                w.WritePropertyName("data");
                w.WriteRawValue(extraData);
            });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            done(BackendReply.Failure(400, BackendReasons.BadRequest, "extra data is not valid JSON"));
            return;
        }
        // Captured here, so a later Authenticate call does not change which sign-in this score
        // waits for.
        var pending = signIn;
        _ = Task.Run(async () =>
        {
            var token = await pending;
            if (token is null)
            {
                done(BackendReply.Failure(403, BackendReasons.NotSignedIn, "not signed in"));
                return;
            }
            done(await Send(HttpMethod.Post, $"v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}/scores", body, token));
        });
    }

    public void GetPage(string leaderboardId, bool highToLow, int first, int last, Action<BackendReply> done)
    {
        var path = $"v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}/page?order={(highToLow ? "high" : "low")}&first={first}&last={last}";
        var pending = signIn;
        _ = Task.Run(async () =>
        {
            // Only the end of the sign-in matters here: its token is ignored and the page is
            // requested without one, even after a refused sign-in.
            await pending;
            done(await Send(HttpMethod.Get, path, body: null, token: null));
        });
    }

    private async Task<BackendReply> Send(HttpMethod method, string path, string? body, string? token)
    {
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            if (response.IsSuccessStatusCode) return BackendReply.Success(text);
            return BackendReply.Failure((int)response.StatusCode, ReasonOf(text), MessageOf(text, response.ReasonPhrase));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // HttpClient reports its timeout as TaskCanceledException, so a server silent for 15
            // seconds gives the same 900 reply as a failed connection.
            return BackendReply.Failure(900, BackendReasons.Unavailable, $"server unreachable: {e.Message}");
        }
    }

    /// <summary>
    /// Gives 0 when the body is not JSON, has no reason_code, or holds a number that does not fit
    /// an int.
    /// </summary>
    private static int ReasonOf(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.TryGetProperty("reason_code", out var r) && r.TryGetInt32(out var code) ? code : 0;
        }
        catch (JsonException) { return 0; }
    }

    /// <summary>
    /// The HTTP reason phrase stands in when the body is not JSON or lacks status_message; a
    /// status_message of null gives an empty text.
    /// </summary>
    private static string MessageOf(string text, string? fallback)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.TryGetProperty("status_message", out var m) ? m.GetString() ?? "" : fallback ?? "";
        }
        catch (JsonException) { return fallback ?? ""; }
    }

    private static string Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since disposing flushes what it
        // still holds.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
