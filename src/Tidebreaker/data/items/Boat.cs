namespace Tovel.ScriptableObjects.Items;

/// <summary>A boat variant of the queue.</summary>
public sealed class Boat : HasGuid
{
    public string SkinName = "";
    public bool HasBadObstacle;
    public float SecondsEarned = 0.5f;
    public int ScoreEarned = 1;
}
