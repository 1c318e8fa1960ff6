/*
 * Answers an HttpClient inside the process, with no network. Tests fill a queue per path through
 * Answer before the requests come; SendAsync then records the request, picks an answer and waits
 * for it. A path with no queue gets a 404 with an empty body.
 */
using System.Net;
using System.Text;

namespace Tidebreaker.Tests.Online;

/// <summary>
/// Stands in for the leaderboard server behind the game's HTTP backend: each request takes the next
/// answer queued for its path (the last one repeats), and every request is kept for the test to read.
/// </summary>
public sealed class FakeLeaderboardServer : HttpMessageHandler
{
    public const string SignInPath = "/v1/auth/anonymous";
    public const string GoodSignIn = """{"data": {"profileId": "p-1", "sessionToken": "t-1"}, "status": 200}""";

    /// <summary>
    /// Holds functions instead of finished responses, so a repeated answer is a new message each
    /// time and an answer can wait on the request's cancellation token.
    /// </summary>
    private readonly Dictionary<string, Queue<Func<CancellationToken, Task<HttpResponseMessage>>>> answers = new();

    public List<(string Path, string? Bearer, string Body)> Requests { get; } = new();

    public IEnumerable<string> SignInBodies => Requests.Where(r => r.Path == SignInPath).Select(r => r.Body);

    /// <summary>
    /// Calls for one path are answered in the order they were made here; returning the object lets
    /// them be chained.
    /// </summary>
    public FakeLeaderboardServer Answer(string path, Func<CancellationToken, Task<HttpResponseMessage>> answer)
    {
        if (!answers.TryGetValue(path, out var queue)) answers[path] = queue = new();
        queue.Enqueue(answer);
        return this;
    }

    public FakeLeaderboardServer Answer(string path, int status, string body) =>
        Answer(path, _ => Task.FromResult(Reply(status, body)));

    public static HttpResponseMessage Reply(int status, string body) =>
        new((HttpStatusCode)status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.AbsolutePath;
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
        Func<CancellationToken, Task<HttpResponseMessage>>? answer;
        // Recording and choosing happen under one lock, so requests sent at the same time cannot
        // disturb the list or the queues.
        lock (Requests)
        {
            Requests.Add((path, request.Headers.Authorization?.Parameter, body));
            if (!answers.TryGetValue(path, out var queue)) return Reply(404, "");
            // With two answers queued, the first request removes one and the second finds a count
            // of 1, so it and later ones only peek at the last.
            answer = queue.Count > 1 ? queue.Dequeue() : queue.Peek();
        }
        return await answer(cancellationToken);
    }
}
