using Tovel.Lib.Debug;
using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Weighted;

/// <summary>Gives every item of a table its own chance (0 to 1). Works on the caller's table, not a copy.</summary>
public class ProbabilisticSelector<T>
    where T : notnull
{
    private readonly WeightedTable<T> Table;

    public ProbabilisticSelector(WeightedTable<T> table)
    {
        Table = table;
        var errors = Table.Where(pair => !IsValidProbability(pair.Value))
            .Select(pair => CreateArgumentException(pair.Key, pair.Value))
            .ToList();
        if (errors.Count > 0) DebugExtensions.ThrowUnlessLive(new AggregateException(errors));
    }

    public bool Contains(T item) => Table.ContainsKey(item);

    /// <summary>An invalid probability is reported and then stored all the same.</summary>
    public void SetProbability(T item, float probability)
    {
        if (!IsValidProbability(probability)) DebugExtensions.ThrowUnlessLive(CreateArgumentException(item, probability));
        Table[item] = probability;
    }

    public bool TryGetItem(T item)
    {
        if (!Contains(item)) return false;
        var probability = Table[item];
        return RollDice() <= probability;
    }

    /// <summary>The items that succeed, in table order; without a roll per item one roll decides them all.</summary>
    public List<T> RollForAllItems(bool shouldRollDicePerItem = true)
    {
        var items = new List<T>();
        var roll = RollDice();
        foreach (var (item, probability) in Table)
        {
            if (roll <= probability) items.Add(item);
            if (shouldRollDicePerItem) roll = RollDice();
        }
        return items;
    }

    /// <summary>The first item, in table order, whose own roll succeeds.</summary>
    public T GetRandomItem()
    {
        foreach (var item in Table.Keys)
            if (TryGetItem(item)) return item;
        return default!;
    }

    private static float RollDice() => Rng.Range(0f, 1f);

    private static bool IsValidProbability(float probability) => probability is >= 0f and <= 1f;

    private static ArgumentException CreateArgumentException(T item, float probability) =>
        new($"[ProbabilisticSelector] Probability must be between 0 and 1. Item {item}, Probability {probability}");
}
