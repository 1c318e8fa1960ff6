/*
 * Holds the name and the distinct scores saved for the player, sorted highest first.
 */
namespace Tovel.GameState;

public sealed class ScoresStateDto
{
    /// <summary>Orders scores highest first.</summary>
    public static readonly IComparer<int> HighestFirst = Comparer<int>.Create((a, b) => b.CompareTo(a));

    public string? PlayerName;
    public SortedSet<int> Scores = new(HighestFirst);
}
