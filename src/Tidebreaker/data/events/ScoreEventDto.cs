namespace Tovel.ScriptableObjects.Events;

public sealed class ScoreEventDto : BaseGameEventDto
{
    public int AddedScore;
    public float AddedSeconds;
    /// <summary>Time to add, as a percentage of the run timer's maximum.</summary>
    public int AddedSecondsPercentage;
    public int TotalScore;
}
