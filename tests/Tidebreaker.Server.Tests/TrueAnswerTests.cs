using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tidebreaker.Server.Tests;

/// <summary>What the server answers a write is what happened to it: busy means nothing was written.</summary>
public sealed class TrueAnswerTests
{
    private const string Score = """{"score": 5, "data": {"name": "ANN", "characterId": ""}}""";

    private static Task<HttpResponseMessage> SignIn(RunningServer server) =>
        server.Client.PostAsync("v1/auth/anonymous",
            new StringContent($$"""{"appId": "tidebreaker", "secret": "{{RunningServer.Secret}}"}""", Encoding.UTF8, "application/json"));

    private static async Task<string> Token(RunningServer server)
    {
        using var doc = JsonDocument.Parse(await (await SignIn(server)).Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("data").GetProperty("sessionToken").GetString()!;
    }

    private static Task<HttpResponseMessage> Post(RunningServer server, string token)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/leaderboards/tide_breaker/scores")
        {
            Content = new StringContent(Score, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return server.Client.SendAsync(request);
    }

    private static long Rows(RunningServer server, string table)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = server.Settings.DatabasePath, Pooling = false }.ToString());
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = $"SELECT COUNT(*) FROM {table};";
        return (long)count.ExecuteScalar()!;
    }

    [Fact]
    public async Task A_write_that_has_the_lock_answers_its_outcome_even_after_the_wait()
    {
        await using var server = await RunningServer.Start();
        var token = await Token(server);
        server.Store.WhileWriting = () => Thread.Sleep(RunningServer.PromisedWriteWait + TimeSpan.FromMilliseconds(500));
        var clock = Stopwatch.StartNew();
        Assert.Equal(HttpStatusCode.OK, (await Post(server, token)).StatusCode);
        Assert.True(clock.Elapsed > RunningServer.PromisedWriteWait, "the write was quicker than the disk");
        Assert.Equal(1, Rows(server, "scores"));
    }

    [Theory]
    [InlineData("sign-in", "players")]
    [InlineData("post", "scores")]
    public async Task Under_a_slow_disk_every_write_answered_200_is_kept_and_none_answered_503(string write, string table)
    {
        await using var server = await RunningServer.Start(signInsPerMinute: 100);
        var tokens = new List<string>();
        for (var i = 0; i < 6; i++) tokens.Add(await Token(server));
        var before = Rows(server, table);
        // Each write takes 0.9 s: the third begins before the 2 s wait ends and ends after it, the rest cannot begin.
        server.Store.WhileWriting = () => Thread.Sleep(900);
        var answers = await Task.WhenAll(tokens.Select(token => write == "sign-in" ? SignIn(server) : Post(server, token)));
        server.Store.WhileWriting = null;
        var kept = answers.Count(a => a.StatusCode == HttpStatusCode.OK);
        Assert.All(answers.Where(a => a.StatusCode != HttpStatusCode.OK), a => Assert.Equal(HttpStatusCode.ServiceUnavailable, a.StatusCode));
        Assert.InRange(kept, 1, answers.Length - 1);
        // Writes go in order, so once a later one is done every earlier one has been done or dropped.
        Assert.Equal(HttpStatusCode.OK, (await SignIn(server)).StatusCode);
        Assert.Equal(before + kept + (write == "sign-in" ? 1 : 0), Rows(server, table));
    }
}
