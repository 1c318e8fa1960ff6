using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Weighted;

/// <summary>Picks one candidate per draw with a chance proportional to its weight. Reads its table once.</summary>
public class WeightedSelector<T>
    where T : notnull
{
    private readonly List<WeightedElement<T>> WeightedItems = new();
    private readonly WeightedTable<T> Table;
    private float CumulativeSumOfWeights;

    public WeightedSelector(WeightedTable<T> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Table = table;
        WeightItems();
    }

    public bool TryGetItem(out T t)
    {
        var r = Rng.Range(0f, CumulativeSumOfWeights);
        foreach (var element in WeightedItems)
        {
            if (element.CumulativeSum >= r)
            {
                t = element.Value;
                return true;
            }
        }
        t = default!;
        return false;
    }

    // Heaviest first so it owns the bottom of the range; LINQ's sorts are stable, so equal weights keep authored order.
    private void WeightItems()
    {
        var byWeight = Table.Select(pair => new WeightedElement<T>(pair.Key, pair.Value, 0f))
            .OrderByDescending(e => e.Probability)
            .ToList();
        var sum = 0f;
        foreach (var element in byWeight)
        {
            sum += element.Probability;
            element.CumulativeSum = sum;
        }
        CumulativeSumOfWeights = sum;
        // Only a negative weight can put the sums out of order.
        WeightedItems.AddRange(byWeight.OrderBy(e => e.CumulativeSum));
    }
}
