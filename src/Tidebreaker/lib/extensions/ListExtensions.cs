namespace Tovel.Lib.Extensions.ListExt;

public static class ListExtensions
{
    private static readonly Random Rng = new();

    /// <summary>A uniformly chosen element; an empty list is an error.</summary>
    public static T SelectRandom<T>(this List<T> list) => list[Rng.Next(list.Count)];
}
