/*
 * Checks a selector that gives each item its own independent chance, so that one roll can yield
 * several items or none. Tests build a WeightedTable, wrap it in a ProbabilisticSelector and
 * script the random value through ScriptedRng, which also counts draws. An item succeeds when the
 * roll is not above its probability. Probabilities outside 0 to 1 are logged as errors but still
 * stored and used. ScriptedRng sets a static hook, so it has to be disposed before other code
 * draws random numbers.
 */
using System.Globalization;
using Tidebreaker.Testing;
using Tovel.Lib.Weighted;

namespace Tidebreaker.Tests.Lib.Weighted;

public class ProbabilisticSelectorTests
{
    private static WeightedTable<string> Table(params (string Key, float Probability)[] pairs)
    {
        var table = new WeightedTable<string>();
        foreach (var (key, p) in pairs) table.Add(key, p);
        return table;
    }

    [Fact]
    public void Invalid_probabilities_are_reported_together_and_kept()
    {
        // The expected text contains "1.5" and "-0.1", whose decimal separator depends on the
        // culture.
        using var culture = new CultureScope(CultureInfo.InvariantCulture.Name);
        using var log = new LogCapture();
        var table = Table(("A", 0.5f), ("B", 1.5f), ("C", -0.1f));
        _ = new ProbabilisticSelector<string>(table);
        // The constructor gathers the bad entries into one logged error, whose text has the form
        // of an AggregateException message. It neither throws nor clamps, as the unchanged table
        // values show.
        Assert.Equal(
            ["One or more errors occurred. " +
             "([ProbabilisticSelector] Probability must be between 0 and 1. Item B, Probability 1.5) " +
             "([ProbabilisticSelector] Probability must be between 0 and 1. Item C, Probability -0.1)"],
            log.Errors);
        Assert.Equal([0.5f, 1.5f, -0.1f], table.Values);
    }

    [Fact]
    public void A_valid_table_is_silent()
    {
        using var log = new LogCapture();
        _ = new ProbabilisticSelector<string>(Table(("A", 0), ("B", 1)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Set_probability_reports_then_stores_into_the_callers_table()
    {
        using var culture = new CultureScope(CultureInfo.InvariantCulture.Name);
        using var log = new LogCapture();
        using var rng = new ScriptedRng(1f);
        var table = Table(("A", 0f));
        var selector = new ProbabilisticSelector<string>(table);
        // Reports the bad value at once and on its own, not in the combined form the constructor
        // uses, and then stores it all the same. Nothing is copied: the write lands in the
        // caller's table, and an unknown key such as "New" is added.
        selector.SetProbability("A", 2);
        selector.SetProbability("New", 0.5f);
        Assert.Equal(["[ProbabilisticSelector] Probability must be between 0 and 1. Item A, Probability 2"], log.Errors);
        Assert.Equal(2f, table["A"]);
        Assert.Equal(0.5f, table["New"]);
        // The highest possible roll, 1, is still below the stored 2, so the item succeeds.
        Assert.True(selector.TryGetItem("A"));
    }

    /// <summary>
    /// The comparison includes equality, so a probability of 0 still succeeds on a roll of exactly
    /// 0, and a probability of 1 cannot fail. NaN fails even on a roll of 0, because comparisons
    /// with NaN are false.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.0001f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(float.NaN, 0f, false)]
    public void A_roll_succeeds_up_to_the_probability(float probability, float roll, bool expected)
    {
        using var rng = new ScriptedRng(roll);
        Assert.Equal(expected, new ProbabilisticSelector<string>(Table(("A", probability))).TryGetItem("A"));
    }

    [Fact]
    public void An_absent_item_fails_without_a_roll()
    {
        using var rng = new ScriptedRng(0f);
        var selector = new ProbabilisticSelector<string>(Table(("A", 1)));
        Assert.False(selector.TryGetItem("B"));
        Assert.False(selector.Contains("B"));
        // No draw is used up for an absent item, so asking for one does not shift the random
        // sequence for later rolls.
        Assert.Equal(0, rng.Draws);
    }

    [Fact]
    public void One_roll_for_all_picks_everything_at_least_that_likely()
    {
        using var rng = new ScriptedRng(0.5f);
        var selector = new ProbabilisticSelector<string>(Table(("A", 0.2f), ("B", 0.6f), ("C", 0.9f)));
        // The single roll of 0.5 is compared with each probability: 0.2 is too low, while 0.6 and
        // 0.9 pass. Items sharing a roll are linked, so whenever B succeeds C does too.
        Assert.Equal(["B", "C"], selector.RollForAllItems(shouldRollDicePerItem: false));
        Assert.Equal(1, rng.Draws);
    }

    [Fact]
    public void A_roll_per_item_draws_one_more_than_the_items()
    {
        using var rng = new ScriptedRng(0.5f);
        var selector = new ProbabilisticSelector<string>(Table(("A", 0.2f), ("B", 0.6f), ("C", 0.9f)));
        Assert.Equal(["B", "C"], selector.RollForAllItems());
        // Three items cost four draws, because one is made in addition to the roll per item.
        // Changing that count would shift later results for a seeded generator.
        Assert.Equal(4, rng.Draws);
        Assert.Empty(new ProbabilisticSelector<string>(new WeightedTable<string>()).RollForAllItems());
    }

    /// <summary>
    /// Items are tried in table order, so with both at probability 1 the answer is A. At a roll of
    /// 0.5, A fails with 0.3 and B passes with 0.8. When none passes the result is null, so callers
    /// must handle that.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.7f, "A")]
    [InlineData(0f, 0f, 0f, "A")]
    [InlineData(0f, 0f, 0.01f, null)]
    [InlineData(0.3f, 0.8f, 0.5f, "B")]
    public void The_first_item_to_succeed_is_picked(float a, float b, float roll, string? expected)
    {
        using var rng = new ScriptedRng(roll);
        Assert.Equal(expected, new ProbabilisticSelector<string>(Table(("A", a), ("B", b))).GetRandomItem());
    }
}
