/// <summary>The side of the queue the player strikes from, or an obstacle or item faces.</summary>
public enum Side
{
    Left = 0,
    Right = 1,
}

public static class SideExtensions
{
    public static Side Other(this Side side) => side == Side.Left ? Side.Right : Side.Left;
}
