/*
 * Sends a running server what a scripted client could send, and checks that it is refused with a
 * fitting status and reason and that refused scores stay off the page. SignIn and Token open a
 * session, Post sends a body as raw text so that malformed JSON arrives as written, and Page reads
 * the board back. The first tests vary names, bodies and paths; the later ones cover unexpected
 * failures, per-address budgets and a database whose write lock is held elsewhere. Each test
 * starts its own server, so a budget spent in one does not carry over to the next.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Tidebreaker.Leaderboard;
using Tidebreaker.Testing;

namespace Tidebreaker.Server.Tests;

/// <summary>What a client with the shipped secret and a script can send, against the real server on loopback.</summary>
public sealed class HostileClientTests
{
    /// <summary>
    /// A character id the server accepts; the hostile bodies below are bent versions of it or break
    /// something around it.
    /// </summary>
    private const string Pirate = "0295d1ee-984c-4635-b1c2-51eb89c12fd1";

    private static StringContent Body(string json) => new(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// With three dollar signs only triple braces are holes, so single ones stay JSON. The secret
    /// is pasted in unescaped and so must hold no quote or backslash.
    /// </summary>
    private static Task<HttpResponseMessage> SignIn(RunningServer server, string secret = RunningServer.Secret) =>
        server.Client.PostAsync("v1/auth/anonymous", Body($$$"""{"appId": "tidebreaker", "secret": "{{{secret}}}"}"""));

    /// <summary>
    /// Signs in without a token, so each call makes a new player and spends one of the address's
    /// sign-ins; tests that need many tokens raise signInsPerMinute.
    /// </summary>
    private static async Task<string> Token(RunningServer server)
    {
        using var doc = JsonDocument.Parse(await (await SignIn(server)).Content.ReadAsStringAsync());
        return doc.RootElement.GetProperty("data").GetProperty("sessionToken").GetString()!;
    }

    /// <summary>
    /// The token goes on the request and not on the shared client, so posts by different players
    /// can run side by side.
    /// </summary>
    private static Task<HttpResponseMessage> Post(RunningServer server, string token, string body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/leaderboards/tide_breaker/scores") { Content = Body(body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return server.Client.SendAsync(request);
    }

    private static Task<string> Page(RunningServer server) =>
        server.Client.GetStringAsync("v1/leaderboards/tide_breaker/page?order=high&first=0&last=100");

    /// <summary>
    /// Picks the word from the list at run time. It is upper-cased because lower-case names are
    /// refused anyway, and the test would then pass without the list being consulted.
    /// </summary>
    private static string ListedWord() =>
        File.ReadLines(PlayerNames.WordListPath).First(l => l.Trim().Length > 0).Trim().ToUpperInvariant();

    /// <summary>Names as they stand in the JSON text, escapes included.</summary>
    public static TheoryData<string> HostileNames => new()
    {
        @"\ud800",
        @"ANN\udc00",
        @"\ud835\udc00NN",
        @"ANN\u0007",
        @"\u001b[31mANN",
        @"\u202eNNA",
        @"ANN\u200b",
        "<b>ANN</b>",
        "ANN1",
        "ANN BOB",
        " ANN",
        "",
        "ann",
        "Ann",
        "LISTED",
    };

    /// <summary>
    /// The verbatim strings keep their backslashes, so it is the server's JSON parser that meets
    /// the escapes. Among them are unpaired surrogates, a valid pair that makes a mathematical bold
    /// A, a bell, a terminal colour sequence, a right-to-left override and a zero-width space.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileNames))]
    public async Task Names_the_game_would_not_produce_are_refused_and_never_served(string name)
    {
        await using var server = await RunningServer.Start();
        var token = await Token(server);
        // LISTED is swapped for a real entry of the word list; the other names do not contain it
        // and pass through unchanged.
        var body = $$$"""{"score": 5, "data": {"name": "{{{name.Replace("LISTED", ListedWord())}}}", "characterId": "{{{Pirate}}}"}}""";
        var reason = await Refusal.Read(await Post(server, token, body), 400);
        // The reason has to mention the name, or a 400 for some other fault in the body would pass
        // too.
        Assert.Contains("name", reason);
        Assert.DoesNotContain("\"score\"", await Page(server));
    }

    /// <summary>
    /// Each row departs from a good post in one place or lacks its shape altogether. The id in four
    /// braces is sent with one literal pair around it, since three of them form the hole. 1e3 is
    /// refused although it equals 1000, and the twenty nines are too large for a 64-bit integer.
    /// </summary>
    public static TheoryData<string> HostileBodies => new()
    {
        $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "c"}}""",
        $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{Pirate.ToUpperInvariant()}}}"}}""",
        $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{{Pirate}}}}"}}""",
        $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "../../{{{Pirate}}}"}}""",
        $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{Pirate}}}\u0000"}}""",
        $$$"""{"score": 5, "data": {"name": "ANN", "name": "BOB", "characterId": "{{{Pirate}}}"}}""",
        $$$"""{"score": 5, "data": {"name": ["ANN"], "characterId": "{{{Pirate}}}"}}""",
        $$$"""{"score": 5, "data": null}""",
        $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{Pirate}}}", "\ud800": "x"}}""",
        $$$"""{"score": 1.5, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""",
        $$$"""{"score": 1e3, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""",
        $$$"""{"score": 99999999999999999999, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""",
        $$$"""["score", 5]""",
        "not json at all",
    };

    [Theory]
    [MemberData(nameof(HostileBodies))]
    public async Task Bodies_outside_the_games_own_are_refused_with_a_reason(string body)
    {
        await using var server = await RunningServer.Start();
        // The token is good, so the refusal can only be about the body.
        await Refusal.Read(await Post(server, await Token(server), body), 400);
        Assert.DoesNotContain("\"score\"", await Page(server));
    }

    public static TheoryData<string, string> DuplicateKeys => new()
    {
        { "v1/leaderboards/tide_breaker/scores", $$$"""{"score": 1, "score": 2147483647, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""" },
        { "v1/leaderboards/tide_breaker/scores", $$$"""{"score": 1, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}, "data": {"name": "BOB", "characterId": ""}}""" },
        { "v1/leaderboards/tide_breaker/scores", $$$"""{"score": 1, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}, "x": {"y": [{"z": 1, "\u007a": 2}]}}""" },
        { "v1/auth/anonymous", $$$"""{"appId": "tidebreaker", "secret": "{{{RunningServer.Secret}}}", "secret": "{{{RunningServer.Secret}}}"}""" },
    };

    [Theory]
    [MemberData(nameof(DuplicateKeys))]
    public async Task A_key_given_twice_at_any_depth_is_refused_with_a_reason(string path, string body)
    {
        await using var server = await RunningServer.Start();
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = Body(body) };
        // Sent to the sign-in path as well, where the one row concerned must be refused for its
        // repeated secret all the same.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", await Token(server));
        Assert.Contains("more than once", await Refusal.Read(await server.Client.SendAsync(request), 400));
        Assert.DoesNotContain("\"score\"", await Page(server));
    }

    /// <summary>
    /// Accented capitals are allowed, and so is an empty character id, while the one-letter id
    /// among the hostile bodies is refused.
    /// </summary>
    [Theory]
    [InlineData("ANN", Pirate)]
    [InlineData("ÉLODIE", "")]
    [InlineData("ZOË", Pirate)]
    public async Task Names_and_characters_the_game_produces_are_stored(string name, string character)
    {
        await using var server = await RunningServer.Start();
        var response = await Post(server, await Token(server), $$$"""{"score": 5, "data": {"name": "{{{name}}}", "characterId": "{{{character}}}"}}""");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Parsing the page undoes any escaping of the accented letters, so the comparison is of
        // the name itself.
        using var page = JsonDocument.Parse(await Page(server));
        Assert.Equal(name, page.RootElement.GetProperty("data").GetProperty("leaderboard")[0].GetProperty("data").GetProperty("name").GetString());
    }

    /// <summary>
    /// The score row also lacks its data but answers 401: a missing token counts before a bad body.
    /// The 5,000 spaces lead to valid JSON, so that row is refused for size alone, and a query key
    /// given twice is refused even though each value is a good number.
    /// </summary>
    public static TheoryData<string, string, string?, int> Refusals => new()
    {
        { "GET", "v1/no/such/path", null, 404 },
        { "GET", "v1/leaderboards/tide_breaker/scores", null, 405 },
        { "POST", "v1/auth/anonymous", """{"appId": "tidebreaker", "secret": "guess"}""", 401 },
        { "POST", "v1/auth/anonymous", "[]", 400 },
        { "POST", "v1/leaderboards/tide_breaker/scores", """{"score": 5}""", 401 },
        { "POST", "v1/auth/anonymous", new string(' ', 5000) + "{}", 413 },
        { "GET", "v1/leaderboards/tide_breaker/page?first=abc", null, 400 },
        { "GET", "v1/leaderboards/tide_breaker/page?last=1.5", null, 400 },
        { "GET", "v1/leaderboards/tide_breaker/page?first=1&first=2", null, 400 },
        { "GET", "v1/leaderboards/no%20such%20board/page", null, 400 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Every_refusal_answers_a_json_reason(string method, string path, string? body, int status)
    {
        await using var server = await RunningServer.Start();
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (body is not null) request.Content = Body(body);
        await Refusal.Read(await server.Client.SendAsync(request), status);
    }

    [Fact]
    public async Task A_head_request_for_a_page_answers_as_a_get_would_without_the_body()
    {
        await using var server = await RunningServer.Start();
        using var head = await server.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, "v1/leaderboards/tide_breaker/page"));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal("application/json", head.Content.Headers.ContentType?.MediaType);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_chunked_body_past_the_size_limit_answers_a_json_413()
    {
        await using var server = await RunningServer.Start();
        // Zero bytes are not JSON either, so a 413 rather than a 400 shows that size is what
        // decided.
        var content = new StreamContent(new MemoryStream(new byte[ServerLimits.MaxBodyBytes * 2]));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/auth/anonymous") { Content = content };
        // Chunked encoding sends no Content-Length, so the excess shows only while the body is
        // being read; the oversized row in Refusals declares its length up front.
        request.Headers.TransferEncodingChunked = true;
        await Refusal.Read(await server.Client.SendAsync(request), 413);
    }

    [Fact]
    public async Task An_unexpected_failure_answers_a_json_500_and_is_said_in_one_line_then_counted()
    {
        await using var server = await RunningServer.Start();
        server.Store.Dispose(); // the next write meets a closed database
        // The reason given to the client must not carry the exception's type name.
        for (var i = 0; i < 3; i++) Assert.DoesNotContain("Exception", await Refusal.Read(await SignIn(server), 500));
        // Three requests failed, yet only the first has written a line so far; the other two are
        // counted.
        var line = Assert.Single(server.Log, l => l.StartsWith("error: POST /v1/auth/anonymous failed", StringComparison.Ordinal));
        // Neither a line break nor the " at " of a stack frame may appear, so no stack trace
        // reaches the log.
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain(" at ", line);
        await server.Restart(); // a stopping server says what it counted
        // Three failures less the one already logged make the 2 reported here, in a line that
        // starts with the same text.
        Assert.Contains(server.Log, l => l.StartsWith(line, StringComparison.Ordinal) && l.Contains("again 2 times", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_same_unexpected_failure_on_boards_a_client_makes_up_is_said_once()
    {
        await using var server = await RunningServer.Start();
        var token = await Token(server);
        server.Store.Dispose(); // every write now meets a closed database
        // The paths differ only in the board name, which the client chooses; if the log told
        // failures apart by full path, each made-up name would add a line.
        foreach (var board in new[] { "tide_breaker", "made_up_1", "made_up_2" }) await Refusal.Read(await server.Post(token, 5, board), 500);
        Assert.Single(server.Log, l => l.StartsWith("error: POST /v1/leaderboards/", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Signing_in_again_and_again_from_one_address_answers_429()
    {
        // Three sign-ins fit the budget, and the fourth is the first to be refused.
        await using var server = await RunningServer.Start(signInsPerMinute: 3);
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await SignIn(server)).StatusCode);
        var refused = await SignIn(server);
        await Refusal.Read(refused, 429);
        // The budget is counted by the minute, so the wait asked for lies between 1 and 60
        // seconds.
        Assert.InRange(Refusal.RetryAfter(refused), 1, 60);
    }

    [Fact]
    public async Task Guessing_the_secret_is_stopped_and_the_address_waits_even_with_the_right_one()
    {
        // Two wrong guesses use up the budget and still answer 401; the third meets 429.
        await using var server = await RunningServer.Start(failedSecretsPerMinute: 2);
        await Refusal.Read(await SignIn(server, "guess-1"), 401);
        await Refusal.Read(await SignIn(server, "guess-2"), 401);
        var refused = await SignIn(server, "guess-3");
        await Refusal.Read(refused, 429);
        Assert.InRange(Refusal.RetryAfter(refused), 1, 60);
        // The right secret now gets the same answer as a wrong one, so a guesser can no longer
        // tell them apart.
        await Refusal.Read(await SignIn(server), 429);
    }

    /// <summary>A sign-in of each kind a flood may send: garbage, a wrong secret, a new player.</summary>
    private static Task<HttpResponseMessage> FloodSignIn(RunningServer server, string kind) => kind switch
    {
        "garbage" => server.Client.PostAsync("v1/auth/anonymous", Body("{not json")),
        "wrong secret" => SignIn(server, "guess"),
        _ => SignIn(server),
    };

    [Theory]
    [InlineData("garbage", 400)]
    [InlineData("wrong secret", 401)]
    public async Task Malformed_and_wrong_sign_ins_spend_only_the_failure_budget(string kind, int status)
    {
        // Three bad sign-ins fit the failure budget of 4. Were they charged to the sign-in budget
        // of 2, the third would already answer 429 and no room would be left for the two good
        // ones.
        await using var server = await RunningServer.Start(signInsPerMinute: 2, failedSecretsPerMinute: 4);
        for (var i = 0; i < 3; i++) await Refusal.Read(await FloodSignIn(server, kind), status);
        for (var i = 0; i < 2; i++) Assert.Equal(HttpStatusCode.OK, (await SignIn(server)).StatusCode);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong secret")]
    [InlineData("new player")]
    public async Task A_returning_player_signs_in_through_any_flood_from_its_address(string kind)
    {
        await using var server = await RunningServer.Start(signInsPerMinute: 2, failedSecretsPerMinute: 2);
        // Stays open to the end of the test, because data is a view into this document and is read
        // again in the last check.
        using var first = JsonDocument.Parse(await (await SignIn(server)).Content.ReadAsStringAsync());
        var data = first.RootElement.GetProperty("data");
        var token = data.GetProperty("sessionToken").GetString();
        // Ten attempts go well past either budget of 2, whichever one this kind of sign-in spends.
        for (var i = 0; i < 10; i++) (await FloodSignIn(server, kind)).Dispose();
        // Proves that the budget is spent; without this the returning player's success would show
        // nothing.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await FloodSignIn(server, kind)).StatusCode);
        // The token from the first sign-in is what sets this apart from a new player, who would be
        // refused by now.
        var again = await server.Client.PostAsync("v1/auth/anonymous",
            Body($$$"""{"appId": "tidebreaker", "secret": "{{{RunningServer.Secret}}}", "token": "{{{token}}}"}"""));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        using var back = JsonDocument.Parse(await again.Content.ReadAsStringAsync());
        // The same profile id shows that the old player came back, and that no new one was made in
        // its place.
        Assert.Equal(data.GetProperty("profileId").GetString(), back.RootElement.GetProperty("data").GetProperty("profileId").GetString());
    }

    [Fact]
    public async Task A_page_is_served_while_a_post_waits_for_the_database()
    {
        await using var server = await RunningServer.Start();
        var token = await Token(server);
        // Takes the write lock from outside the server, so that the post has something to wait
        // for.
        var holder = HeldDatabase.ForWrites(server.Settings.DatabasePath);
        var post = Post(server, token, $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""");
        // Gives the post time to reach the lock; otherwise the page might be served before
        // anything was waiting.
        await Task.Delay(200);
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("v1/leaderboards/tide_breaker/page")).StatusCode);
        holder.Dispose(); // released while the post still waits, so it goes through
        Assert.Equal(HttpStatusCode.OK, (await post).StatusCode);
    }

    [Fact]
    public async Task A_write_that_cannot_get_the_database_answers_503_with_retry_after()
    {
        await using var server = await RunningServer.Start();
        var token = await Token(server);
        // Held until the test ends, so the post's wait runs out.
        using var holder = HeldDatabase.ForWrites(server.Settings.DatabasePath);
        var busy = await Post(server, token, $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""");
        await Refusal.Read(busy, 503);
        // A busy database is expected to clear soon, so the client is told to come back after 1
        // second.
        Assert.Equal(1, Refusal.RetryAfter(busy));
    }

    [Fact]
    public async Task While_another_program_holds_the_write_lock_many_posts_answer_503_within_the_wait_and_pages_answer()
    {
        // The 50 tokens below are 50 sign-ins from one address, so the budget is raised to 100.
        // They are taken before the lock, as signing in also writes to the database.
        await using var server = await RunningServer.Start(signInsPerMinute: 100);
        var tokens = new List<string>();
        for (var i = 0; i < 50; i++) tokens.Add(await Token(server));
        using var holder = HeldDatabase.ForWrites(server.Settings.DatabasePath);
        var body = $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""";
        // ToList runs the query at once, so the 50 posts are under way before the first page is
        // asked for; left lazy, they would start only at WhenAll.
        var posts = tokens.Select(async token =>
        {
            var clock = Stopwatch.StartNew();
            using var response = await Post(server, token, body);
            return (response.StatusCode, clock.Elapsed);
        }).ToList();
        // Pages read beside the writer: each answers long before a post's wait is over.
        for (var i = 0; i < 5; i++)
        {
            var clock = Stopwatch.StartNew();
            Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("v1/leaderboards/tide_breaker/page")).StatusCode);
            // A page that queued behind the writers would take about a whole write wait, so half
            // of one is the line between the two.
            Assert.True(clock.Elapsed < RunningServer.PromisedWriteWait / 2, $"a page took {clock.Elapsed.TotalMilliseconds:F0} ms");
            await Task.Delay(100);
        }
        foreach (var (status, took) in await Task.WhenAll(posts))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            // Posts that waited one after another would add up to many waits; each is allowed a
            // single wait and one second of slack.
            Assert.True(took < RunningServer.PromisedWriteWait + TimeSpan.FromSeconds(1), $"a post took {took.TotalSeconds:F1} s to answer busy");
        }
    }

    [Fact]
    public async Task Posts_answered_busy_while_the_write_lock_is_held_are_not_kept_once_it_ends()
    {
        await using var server = await RunningServer.Start(signInsPerMinute: 100);
        var tokens = new List<string>();
        for (var i = 0; i < 20; i++) tokens.Add(await Token(server));
        // Taken before the lock, since a sign-in could not be written while it is held.
        var late = await Token(server);
        // The spacing after the colon matters: the Replace further down looks for exactly this
        // text to turn the 5 into a 7.
        var body = $$$"""{"score": 5, "data": {"name": "ANN", "characterId": "{{{Pirate}}}"}}""";
        // The lock is held until all 20 answers have been read, so none of these posts can succeed
        // by outlasting it.
        using (HeldDatabase.ForWrites(server.Settings.DatabasePath))
            foreach (var busy in await Task.WhenAll(tokens.Select(token => Post(server, token, body))))
                await Refusal.Read(busy, 503);
        // Writes go in order, so once a later post is kept every earlier one has been done or dropped.
        Assert.Equal(HttpStatusCode.OK, (await Post(server, late, body.Replace("\"score\": 5", "\"score\": 7"))).StatusCode);
        var page = await Page(server);
        // The page writes its keys without a space, and the comma in the searched text keeps a 7
        // or 5 from matching the start of a longer number.
        Assert.Contains("\"score\":7,", page);
        Assert.DoesNotContain("\"score\":5,", page);
    }
}
