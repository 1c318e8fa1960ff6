/*
 * Closes the generic weighted table and selector over Boat and Item, so each selector accepts only
 * the table of its own kind.
 */
using Tidebreaker.Engine.Content;
using Tovel.Lib.Weighted;
using Tovel.ScriptableObjects.Items;

namespace Tovel.Weighted.TypedSelectors;

[Storable]
public sealed class WeightedBoatTable : WeightedTable<Boat>;

[Storable]
public sealed class WeightedItemTable : WeightedTable<Item>;

public sealed class WeightedBoatSelector(WeightedBoatTable boatTable) : WeightedSelector<Boat>(boatTable);

public sealed class WeightedItemSelector(WeightedItemTable itemTable) : WeightedSelector<Item>(itemTable);
