/*
 * Makes database writes fail through the store's WhileWriting hook, which throws the SQLite error
 * a failing disk would give, and checks what clients and the log get to see. Each test takes its
 * token while writes still work, sets the hook, expects 503, then clears the hook and expects
 * writes to succeed without a restart.
 */
using System.Net;
using Microsoft.Data.Sqlite;

namespace Tidebreaker.Server.Tests;

/// <summary>A disk that fails the database's writes (faked inside the write, where a full file system cannot be had).</summary>
public sealed class DiskTroubleTests
{
    [Theory]
    [InlineData(SQLitePCL.raw.SQLITE_FULL)]
    [InlineData(SQLitePCL.raw.SQLITE_IOERR)]
    [InlineData(SQLitePCL.raw.SQLITE_READONLY)]
    public async Task Writes_the_disk_fails_answer_503_with_retry_after_in_two_lines_and_pages_still_answer(int code)
    {
        await using var server = await RunningServer.Start();
        var token = await server.NewToken();
        server.Store.WhileWriting = () => throw new SqliteException("disk trouble", code);
        // Building the array starts all three writes, so they may overlap; the awaits only collect
        // the answers.
        foreach (var write in new[] { server.Post(token, 5), server.SignIn(), server.Post(token, 5) })
        {
            var refused = await write;
            Assert.Contains("cannot take writes", await Refusal.Read(refused, 503));
            Assert.True(Refusal.RetryAfter(refused) > 0);
            Assert.Equal(HttpStatusCode.OK, (await server.Page()).StatusCode);
        }
        server.Store.WhileWriting = null;
        Assert.Equal(HttpStatusCode.OK, (await server.Post(token, 5)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.SignIn()).StatusCode);
        // Three refusals give one line at the start of the trouble and one at its end.
        Assert.Collection(server.Log,
            began => Assert.Contains("cannot be written (disk trouble)", began),
            ended => Assert.Contains("takes writes again", ended));
    }

    [Fact]
    public async Task With_standard_error_on_the_full_disk_too_writes_answer_503_and_then_200_once_there_is_room()
    {
        await using var server = await RunningServer.Start();
        var token = await server.NewToken();
        // A log line that cannot be written must not change the 503 or block later writes.
        server.OutputFull = true;
        server.Store.WhileWriting = () => throw new SqliteException("database or disk is full", SQLitePCL.raw.SQLITE_FULL);
        for (var i = 0; i < 2; i++) await Refusal.Read(await server.Post(token, 5), 503);
        server.Store.WhileWriting = null;
        Assert.Equal(HttpStatusCode.OK, (await server.Post(token, 6)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.SignIn()).StatusCode);
    }
}
