/*
 * Exercises the leaderboard server over real HTTP, and ServerSettings.From directly with a made-up
 * environment. The HTTP tests each start their own server, so scores and rate-limit counts never
 * carry over between them. They sign in first, pass the returned token to Post, and read the
 * stored result back through Page. Refusals are checked for their status and for a reason the
 * client can read. The settings tests start no server.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Tidebreaker.Server;

namespace Tidebreaker.Server.Tests;

public sealed class ServerTests
{
    private static StringContent Body(string json) => new(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// Sends no earlier token, so each call yields a new player. The returned Player is the same id
    /// that Page reports as playerId. A status other than 200 fails here, which is why the
    /// wrong-secret test posts its request directly.
    /// </summary>
    private static async Task<(string Player, string Token)> SignIn(RunningServer server, string secret = RunningServer.Secret)
    {
        var response = await server.Client.PostAsync("v1/auth/anonymous", Body($$"""{"appId": "tidebreaker", "secret": "{{secret}}"}"""));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var data = doc.RootElement.GetProperty("data");
        return (data.GetProperty("profileId").GetString()!, data.GetProperty("sessionToken").GetString()!);
    }

    /// <summary>
    /// A null token leaves the Authorization header out altogether, while any other string is sent
    /// as it stands.
    /// </summary>
    private static Task<HttpResponseMessage> Post(RunningServer server, string? token, string body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/leaderboards/tide_breaker/scores") { Content = Body(body) };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return server.Client.SendAsync(request);
    }

    /// <summary>
    /// Keeps the entries in the order the server sent them, so comparing the list also checks the
    /// ranking.
    /// </summary>
    private static async Task<List<(string Player, long Score, string Name)>> Page(RunningServer server)
    {
        var text = await server.Client.GetStringAsync("v1/leaderboards/tide_breaker/page?order=high&first=0&last=100");
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.GetProperty("data").GetProperty("leaderboard").EnumerateArray()
            .Select(e => (e.GetProperty("playerId").GetString()!, e.GetProperty("score").GetInt64(), e.GetProperty("data").GetProperty("name").GetString()!))
            .ToList();
    }

    [Fact]
    public async Task Two_players_sign_in_post_and_see_each_others_scores_and_a_restart_keeps_them()
    {
        await using var server = await RunningServer.Start();
        var ann = await SignIn(server);
        var bob = await SignIn(server);
        Assert.NotEqual(ann.Player, bob.Player);
        Assert.Equal(HttpStatusCode.OK, (await Post(server, ann.Token, """{"score": 12, "data": {"name": "ANN", "characterId": "0295d1ee-984c-4635-b1c2-51eb89c12fd1"}}""")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post(server, bob.Token, """{"score": 30, "data": {"name": "BOB", "characterId": ""}}""")).StatusCode);
        // Bob posted second but comes first, because order=high puts 30 above 12.
        Assert.Equal([(bob.Player, 30L, "BOB"), (ann.Player, 12L, "ANN")], await Page(server));
        // The restart builds a new application over the same settings, so the port and database
        // path stay the same. The scores can then only have come from the file.
        await server.Restart();
        Assert.Equal([(bob.Player, 30L, "BOB"), (ann.Player, 12L, "ANN")], await Page(server));
    }

    [Fact]
    public async Task Signing_in_again_with_a_kept_token_is_the_same_player()
    {
        await using var server = await RunningServer.Start();
        var first = await SignIn(server);
        // The body carries the token from the first sign-in. Finding the first player's id in the
        // answer shows that no new player was made.
        var again = await server.Client.PostAsync("v1/auth/anonymous",
            Body($$"""{"appId": "tidebreaker", "secret": "{{RunningServer.Secret}}", "token": "{{first.Token}}"}"""));
        Assert.Contains(first.Player, await again.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_wrong_secret_is_refused_clearly()
    {
        await using var server = await RunningServer.Start();
        var response = await server.Client.PostAsync("v1/auth/anonymous", Body("""{"appId": "tidebreaker", "secret": "guess"}"""));
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Contains("wrong application id or secret", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Columns are token, body and expected status. A null token means no header, an empty one is
    /// swapped for a real session token by the test, and any other is sent unchanged. The rows with
    /// an empty token are therefore refused for their body alone. The last row ends in valid JSON
    /// after 5000 spaces, so its 413 comes from the size and not from the syntax.
    /// </summary>
    public static TheoryData<string?, string, HttpStatusCode> BadPosts => new()
    {
        { null, """{"score": 5, "data": {"name": "A", "characterId": ""}}""", HttpStatusCode.Unauthorized },
        { "forged-token", """{"score": 5, "data": {"name": "A", "characterId": ""}}""", HttpStatusCode.Unauthorized },
        { "", """{"score": 5, "data": {"name": "A", "characterId": "", "x": "y"}}""", HttpStatusCode.BadRequest },
        { "", """{"score": 5, "data": {"name": "A"}}""", HttpStatusCode.BadRequest },
        { "", """{"score": 5, "data": "text"}""", HttpStatusCode.BadRequest },
        { "", """{"score": 5, "data": {"name": "NAME", "characterId": ""}}""".Replace("NAME", new string('A', 600)), HttpStatusCode.BadRequest },
        { "", """{"score": -3, "data": {"name": "A", "characterId": ""}}""", HttpStatusCode.BadRequest },
        { "", """{"score": "lots", "data": {"name": "A", "characterId": ""}}""", HttpStatusCode.BadRequest },
        { "", """{"score": 5, "data": {"name": "A", """, HttpStatusCode.BadRequest },
        { "", new string(' ', 5000) + "{}", HttpStatusCode.RequestEntityTooLarge },
    };

    [Theory]
    [MemberData(nameof(BadPosts))]
    public async Task Bad_posts_are_refused_with_a_reason_and_store_nothing(string? token, string body, HttpStatusCode expected)
    {
        await using var server = await RunningServer.Start();
        var real = await SignIn(server);
        var response = await Post(server, token == "" ? real.Token : token, body);
        Assert.Equal(expected, response.StatusCode);
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty(doc.RootElement.GetProperty("status_message").GetString()));
        // Every row leaves the board empty, so a refusal must come before anything is stored.
        Assert.Empty(await Page(server));
    }

    /// <summary>
    /// Each query breaks one rule, and the second value is a piece of the message that names it.
    /// 99999999999 is made of digits only but does not fit in 32 bits, and it gets the same "whole
    /// numbers" answer as abc and 1.5.
    /// </summary>
    [Theory]
    [InlineData("order=sideways", "order")]
    [InlineData("first=-1", "first index")]
    [InlineData("first=5&last=2", "last index")]
    [InlineData("first=0&last=500", "at most")]
    [InlineData("first=abc", "whole numbers")]
    [InlineData("last=1.5", "whole numbers")]
    [InlineData("first=99999999999", "whole numbers")]
    public async Task Bad_page_requests_get_a_400_with_the_reason(string query, string reason)
    {
        await using var server = await RunningServer.Start();
        var response = await server.Client.GetAsync($"v1/leaderboards/tide_breaker/page?{query}");
        Assert.Contains(reason, await Refusal.Read(response, 400));
    }

    [Fact]
    public async Task Posting_too_often_answers_429_with_the_wait_until_the_window_frees_a_post()
    {
        await using var server = await RunningServer.Start(postsPerMinute: 2);
        var p = await SignIn(server);
        const string body = """{"score": 5, "data": {"name": "A", "characterId": ""}}""";
        Assert.Equal(HttpStatusCode.OK, (await Post(server, p.Token, body)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post(server, p.Token, body)).StatusCode);
        var refused = await Post(server, p.Token, body);
        await Refusal.Read(refused, 429);
        // Both accepted posts were made moments ago, so the oldest leaves the one-minute window in
        // almost 60 seconds. The lower bound of 55 leaves room for a slow run.
        Assert.InRange(Refusal.RetryAfter(refused), 55, 60);
    }

    /// <summary>
    /// A player may post twice and the address three times. Ann uses two, a second player takes the
    /// third, and a third player is refused although that player has posted nothing yet.
    /// </summary>
    [Fact]
    public async Task Signing_in_again_does_not_multiply_what_one_address_may_post()
    {
        await using var server = await RunningServer.Start(postsPerMinute: 2, postsPerMinutePerAddress: 3);
        const string body = """{"score": 5, "data": {"name": "A", "characterId": ""}}""";
        var ann = await SignIn(server);
        Assert.Equal(HttpStatusCode.OK, (await Post(server, ann.Token, body)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post(server, ann.Token, body)).StatusCode);
        // This refusal comes from Ann's own limit and must not use up the address's allowance. If
        // it did, the address would already stand at three and the next player's post would fail.
        Assert.Contains("too many scores posted;", await Refusal.Read(await Post(server, ann.Token, body), 429));
        Assert.Equal(HttpStatusCode.OK, (await Post(server, (await SignIn(server)).Token, body)).StatusCode);
        var refused = await Post(server, (await SignIn(server)).Token, body);
        Assert.Contains("from this address", await Refusal.Read(refused, 429));
        Assert.InRange(Refusal.RetryAfter(refused), 55, 60);
    }

    /// <summary>
    /// With no options the ceiling is 300, and 50 posts per player give 10 × 50 = 500. An explicit
    /// value, from an option or from the environment, is taken as it is: 90 and 120.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 300)]
    [InlineData(new[] { "--posts-per-minute", "50" }, null, 500)]
    [InlineData(new[] { "--posts-per-minute-per-address", "90" }, null, 90)]
    [InlineData(new string[0], "120", 120)]
    public void The_post_ceiling_of_an_address_is_ten_players_worth_unless_set(string[] args, string? variable, int expected)
    {
        // The lookup stands in for the process environment. It has to supply a secret, since From
        // throws without one.
        var s = ServerSettings.From(args, v => v switch
        {
            "TIDEBREAKER_SECRET" => "s",
            "TIDEBREAKER_POSTS_PER_MINUTE_PER_ADDRESS" => variable,
            _ => null,
        });
        Assert.Equal(expected, s.AddressPostsPerMinute);
    }

    /// <summary>
    /// Each row pairs the arguments with a piece of the message that must name the problem. Passing
    /// --secret is refused even though the environment holds a usable secret.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "secret is not set")]
    [InlineData(new[] { "--secret", "s" }, "process list")]
    [InlineData(new[] { "--secret-file", "/no/such/secret" }, "could not be read")]
    [InlineData(new[] { "--port", "99999" }, "--port")]
    [InlineData(new[] { "--bind", "example.com" }, "--bind")]
    [InlineData(new[] { "--colour", "red" }, "unknown option")]
    [InlineData(new[] { "--connections-per-address", "0" }, "--connections-per-address")]
    [InlineData(new[] { "--max-connections", "lots" }, "--max-connections")]
    [InlineData(new[] { "--idle-seconds", "-1" }, "--idle-seconds")]
    public void Bad_settings_are_refused(string[] args, string expected)
    {
        // The environment offers a secret only when there are arguments. The empty row thus fails
        // for the missing secret, while the other rows get past that and fail for their own
        // option.
        var e = Assert.Throws<ArgumentException>(() => ServerSettings.From(args, v => v == "TIDEBREAKER_SECRET" && args.Length > 0 ? "s" : null));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_secret_comes_from_the_first_line_of_its_file()
    {
        var file = Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid():N}.secret");
        // The file ends in a newline that must not become part of the secret.
        File.WriteAllText(file, "from-a-file\n");
        try
        {
            // The environment holds a different secret, so this also shows that the file wins over
            // the variable.
            Assert.Equal("from-a-file", ServerSettings.From(["--secret-file", file], v => v == "TIDEBREAKER_SECRET" ? "env-secret" : null).Secret);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Settings_default_to_loopback_and_come_from_the_environment()
    {
        // Only the secret is supplied, so Bind has to come from the default.
        var s = ServerSettings.From([], v => v == "TIDEBREAKER_SECRET" ? "env-secret" : null);
        Assert.Equal("127.0.0.1", s.Bind);
        Assert.Equal("env-secret", s.Secret);
    }
}
