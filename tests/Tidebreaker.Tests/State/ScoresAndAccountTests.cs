/*
 * Tests the rules for scores, player name and balances in memory, with no save file involved.
 * ScoresState and AccountState work on the same game object, so a change made through one can be
 * read through the other. Their event fields are set with With, and a listener on each channel
 * counts how often it is raised.
 */
using Tidebreaker.Testing;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using GameStateAsset = Tovel.GameState.GameState;

namespace Tidebreaker.Tests.State;

public class ScoresAndAccountTests
{
    private readonly GameStateAsset game = new();
    private readonly GameEvent accountName = new(), scoresName = new(), changed = new();
    private readonly Dictionary<GameEvent, int> raises = new();
    private readonly Currency coins = new Currency().With("Id", "coins").With("Name", "Coins");
    private readonly Currency pebbles = new Currency().With("Id", "pebbles").With("Name", "Pebbles");
    private readonly AccountState account = new();

    public ScoresAndAccountTests()
    {
        // Each count starts at 0 so that a channel never raised can still be looked up. The loop
        // variable is new in each round, so every listener counts its own channel.
        foreach (var channel in new[] { accountName, scoresName, changed })
        {
            raises[channel] = 0;
            var listener = new GameEventListener { GameEvent = channel };
            listener.Response.Add(() => raises[channel]++);
            channel.Register(listener);
        }
        account.With("State", game).With("NameUpdated", accountName).With("CurrencyChangedEvent", changed)
            .With("CoinsCurrency", coins).With("PebblesCurrency", pebbles);
    }

    /// <summary>
    /// Puts the existing scores straight into the stored list, past AddGameScore, so a test can
    /// start out unsorted or above the limit.
    /// </summary>
    private ScoresState Scores(int stored, params int[] existing)
    {
        foreach (var s in existing) game.Data.ScoresState.Scores.Add(s);
        return new ScoresState { State = game }.With("NameUpdated", scoresName).With("NumberOfStoredScores", stored);
    }

    /// <summary>
    /// With room for three, 25 pushes out the 10, 5 is too low to stay, a second 30 is not stored
    /// twice and 40 goes to the top.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 30, 25, 20 })]
    [InlineData(5, new[] { 30, 20, 10 })]
    [InlineData(30, new[] { 30, 20, 10 })]
    [InlineData(40, new[] { 40, 30, 20 })]
    public void Adding_a_score_keeps_the_highest_distinct_ones(int added, int[] expected)
    {
        var scores = Scores(3, 30, 20, 10);
        scores.AddGameScore(added);
        Assert.Equal(expected, scores.GetAllScores());
    }

    [Fact]
    public void A_loaded_set_above_the_limit_is_trimmed_to_the_highest_at_the_next_add()
    {
        var scores = Scores(3, 5, 50, 10, 40, 20);
        Assert.Equal(5, scores.GetAllScores().Count);

        // The 1 does not make the list itself, but adding it sorts all six and cuts them to the
        // best three.
        scores.AddGameScore(1);
        Assert.Equal([50, 40, 20], scores.GetAllScores());
    }

    [Fact]
    public void With_no_room_every_score_is_dropped()
    {
        var scores = Scores(0);
        scores.AddGameScore(7);
        Assert.Empty(scores.GetAllScores());
        Assert.False(scores.IsHighScore(7));
    }

    /// <summary>
    /// With no scores the highest reads as 0, yet 0 is not a high score: there has to be a stored
    /// best to tie with.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, false, 0)]
    [InlineData(new[] { 30, 20 }, 30, true, 30)]
    [InlineData(new[] { 30, 20 }, 20, false, 30)]
    public void High_scores_are_ties_with_the_best(int[] existing, int asked, bool isHigh, int highest)
    {
        var scores = Scores(10, existing);
        Assert.Equal(isHigh, scores.IsHighScore(asked));
        Assert.Equal(highest, scores.GetHighestScore());
    }

    [Fact]
    public void The_name_set_through_the_scores_is_read_through_the_account_and_only_its_channel_fires()
    {
        var scores = Scores(10);
        scores.SetPlayerName("ANNA");

        Assert.Equal("ANNA", account.GetPlayerName());
        Assert.Equal(1, raises[scoresName]);
        Assert.Equal(0, raises[accountName]);
        // The name lives only in the scores section; the account reads it from there and its own
        // field stays null.
        Assert.Null(game.Data.AccountState.PlayerName);
    }

    [Fact]
    public void Loading_adds_zero_balances_and_keeps_existing_ones()
    {
        game.Data.AccountState.Currencies["pebbles"] = 7;
        account.Load();
        // Pebbles was there first and keeps its place and its 7; the missing coins entry is added
        // after it.
        Assert.Equal([("pebbles", 7), ("coins", 0)], game.Data.AccountState.Currencies.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void Spending_more_than_the_balance_goes_negative_and_announces_once()
    {
        account.Load();
        account.CurrencyReceived(new CurrencyEventDto { Currency = coins, Quantity = 3 });
        account.CurrencySpent(new CurrencyEventDto { Currency = coins, Quantity = 5 });

        // 0 + 3 - 5 = -2, as spending does not stop at zero. The two raises are one for each
        // change; Load raises none.
        Assert.Equal(-2, account.GetCurrencyAmount(coins));
        Assert.Equal(2, raises[changed]);
    }

    [Fact]
    public void An_unknown_currency_reads_zero_and_changes_nothing_with_an_error_each_time()
    {
        account.Load();
        var gems = new Currency().With("Id", "gems").With("Name", "Gems");
        using var log = new LogCapture();

        Assert.Equal(0, account.GetCurrencyAmount(gems));
        account.CurrencyReceived(new CurrencyEventDto { Currency = gems, Quantity = 4 });
        account.CurrencySpent(null);

        // One error each for the read, the receipt and the null event.
        Assert.Equal(3, log.Errors.Count());
        Assert.Equal(0, raises[changed]);
        Assert.False(game.Data.AccountState.Currencies.ContainsKey("gems"));
    }
}
