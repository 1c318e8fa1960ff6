/*
 * Checks a selector that picks one candidate in proportion to its weight. The weights are ordered
 * from heaviest to lightest and added into running sums; a draw between zero and the total goes to
 * the first candidate whose sum reaches it. Tests script the draw as a fraction of the total
 * through ScriptedRng, which makes the edges between candidates exact. The order of equal sums
 * matters, because it decides who wins on a shared edge.
 */
using Tovel.Lib.Weighted;

namespace Tidebreaker.Tests.Lib.Weighted;

public class WeightedSelectorTests
{
    private static WeightedTable<string> Table(params (string Key, float Weight)[] pairs)
    {
        var table = new WeightedTable<string>();
        foreach (var (key, weight) in pairs) table.Add(key, weight);
        return table;
    }

    /// <summary>The candidate for a draw at <paramref name="fraction"/> of the total.</summary>
    private static string? Pick(WeightedTable<string> table, float fraction)
    {
        // The hook is removed when the method returns, so successive picks do not affect each
        // other.
        using var rng = new ScriptedRng(fraction);
        return new WeightedSelector<string>(table).TryGetItem(out var picked) ? picked : null;
    }

    /// <summary>
    /// B has running sum 3 and A has 4. A fraction of 0.75 draws exactly 3, which still belongs to
    /// B, while 0.7501 draws 3.0004 and passes to A.
    /// </summary>
    [Theory]
    [InlineData(0f, "B")]
    [InlineData(0.75f, "B")]
    [InlineData(0.7501f, "A")]
    [InlineData(1f, "A")]
    public void The_heaviest_owns_the_bottom_of_the_range(float fraction, string expected) =>
        Assert.Equal(expected, Pick(Table(("A", 1), ("B", 3)), fraction));

    /// <summary>
    /// B comes first with sum 2 and A follows with the same sum, so even the top draw of 2 stops at
    /// B. Sorting by weight is what keeps the zero weight from being reached.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_zero_weight_is_never_picked_beside_a_positive_one(float fraction) =>
        Assert.Equal("B", Pick(Table(("A", 0), ("B", 2)), fraction));

    /// <summary>
    /// Both running sums are 0, so a draw of 0 matches the first one, and the stored order decides.
    /// </summary>
    [Fact]
    public void All_zero_weights_give_the_first_stored_candidate() =>
        Assert.Equal("A", Pick(Table(("A", 0), ("B", 0)), 0f));

    [Fact]
    public void An_empty_table_gives_nothing_but_still_draws()
    {
        using var rng = new ScriptedRng(0.5f);
        var selector = new WeightedSelector<string>(new WeightedTable<string>());
        Assert.False(selector.TryGetItem(out var picked));
        Assert.Null(picked);
        Assert.False(selector.TryGetItem(out _));
        // Both calls drew a number although there was nothing to choose, so an empty table still
        // moves the random sequence on.
        Assert.Equal(2, rng.Draws);
    }

    [Fact]
    public void Equal_weights_keep_their_stored_order_in_long_tables()
    {
        // Forty entries are needed because .NET's built-in Array and List sorts use insertion sort
        // for short runs, which keeps equal items in order, and give no such promise for longer
        // ones. An unstable sort could pass with a small table.
        var names = Enumerable.Range(0, 40).Select(i => $"c{i}").ToArray();
        var table = Table(names.Select(n => (n, 1f)).ToArray());
        using var rng = new ScriptedRng(0f);
        var selector = new WeightedSelector<string>(table);
        var picks = new List<string>();
        // Starts at 1 because the total is 40 and the sums are 1 to 40: i = 1 draws 1 and gives
        // c0, and i = 40 draws 40 and gives c39.
        for (var i = 1; i <= names.Length; i++)
        {
            // A draw exactly on a running sum lands on the element that ends there.
            rng.Value = i / (float)names.Length;
            Assert.True(selector.TryGetItem(out var picked));
            picks.Add(picked);
        }
        Assert.Equal(names, picks);
    }

    [Fact]
    public void Later_table_changes_are_not_seen()
    {
        var table = Table(("A", 1));
        using var rng = new ScriptedRng(1f);
        var selector = new WeightedSelector<string>(table);
        table["B"] = 100;
        Assert.True(selector.TryGetItem(out var picked));
        Assert.Equal("A", picked);
    }

    /// <summary>
    /// The total is 2 - 1 = 1, so the draw cannot go above 1. B, although heaviest, is not chosen
    /// at either end.
    /// </summary>
    [Fact]
    public void A_negative_weight_reorders_by_running_sum()
    {
        // By weight: B(2) sum 2, A(-1) sum 1. Re-sorted by sum, A comes first and takes every draw of [0, 1].
        var table = Table(("A", -1), ("B", 2));
        Assert.Equal("A", Pick(table, 0f));
        Assert.Equal("A", Pick(table, 1f));
    }
}
