using Tidebreaker.Engine.Content;
using Tovel.Lib.Extensions.SerializableDictionary;

namespace Tovel.Lib.Weighted;

/// <summary>Candidates and their relative weights, in authored order.</summary>
[Storable]
public class WeightedTable<T> : SerializableDictionary<T, float>
    where T : notnull;
