using System.Diagnostics;
using System.Net;
using Microsoft.Data.Sqlite;

namespace Tidebreaker.Server.Tests;

/// <summary>What the server answers a write is what happened to it: busy means nothing was written.</summary>
public sealed class TrueAnswerTests
{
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
        var token = await server.NewToken();
        server.Store.WhileWriting = () => Thread.Sleep(RunningServer.PromisedWriteWait + TimeSpan.FromMilliseconds(500));
        var clock = Stopwatch.StartNew();
        Assert.Equal(HttpStatusCode.OK, (await server.Post(token, 5)).StatusCode);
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
        for (var i = 0; i < 6; i++) tokens.Add(await server.NewToken());
        var before = Rows(server, table);
        // Each write takes 0.9 s: the third begins before the 2 s wait ends and ends after it, the rest cannot begin.
        server.Store.WhileWriting = () => Thread.Sleep(900);
        var answers = await Task.WhenAll(tokens.Select(token => write == "sign-in" ? server.SignIn() : server.Post(token, 5)));
        server.Store.WhileWriting = null;
        var kept = answers.Count(a => a.StatusCode == HttpStatusCode.OK);
        Assert.All(answers.Where(a => a.StatusCode != HttpStatusCode.OK), a => Assert.Equal(HttpStatusCode.ServiceUnavailable, a.StatusCode));
        Assert.InRange(kept, 1, answers.Length - 1);
        // Writes go in order, so once a later one is done every earlier one has been done or dropped.
        Assert.Equal(HttpStatusCode.OK, (await server.SignIn()).StatusCode);
        Assert.Equal(before + kept + (write == "sign-in" ? 1 : 0), Rows(server, table));
    }
}
