using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tidebreaker.Server.Tests;

/// <summary>A disk that fails the database's writes (faked inside the write, where a full file system cannot be had).</summary>
public sealed class DiskTroubleTests
{
    private static Task<HttpResponseMessage> Post(RunningServer server, string token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/leaderboards/tide_breaker/scores")
        {
            Content = new StringContent("""{"score": 5, "data": {"name": "ANN", "characterId": ""}}""", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return server.Client.SendAsync(request);
    }

    private static Task<HttpResponseMessage> SignIn(RunningServer server) =>
        server.Client.PostAsync("v1/auth/anonymous",
            new StringContent($$"""{"appId": "tidebreaker", "secret": "{{RunningServer.Secret}}"}""", Encoding.UTF8, "application/json"));

    [Theory]
    [InlineData(SQLitePCL.raw.SQLITE_FULL)]
    [InlineData(SQLitePCL.raw.SQLITE_IOERR)]
    public async Task Writes_the_disk_fails_answer_503_with_retry_after_in_two_lines_and_pages_still_answer(int code)
    {
        await using var server = await RunningServer.Start();
        using var signedIn = JsonDocument.Parse(await (await SignIn(server)).Content.ReadAsStringAsync());
        var token = signedIn.RootElement.GetProperty("data").GetProperty("sessionToken").GetString()!;
        server.Store.WhileWriting = () => throw new SqliteException("disk trouble", code);
        foreach (var write in new[] { Post(server, token), SignIn(server), Post(server, token) })
        {
            var refused = await write;
            Assert.Contains("cannot take writes", await Refusal.Read(refused, 503));
            Assert.True(Refusal.RetryAfter(refused) > 0);
            Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("v1/leaderboards/tide_breaker/page")).StatusCode);
        }
        server.Store.WhileWriting = null;
        Assert.Equal(HttpStatusCode.OK, (await Post(server, token)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await SignIn(server)).StatusCode);
        Assert.Collection(server.Log,
            began => Assert.Contains("cannot be written (disk trouble)", began),
            ended => Assert.Contains("takes writes again", ended));
    }
}
