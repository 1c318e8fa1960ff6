namespace Tovel.GameState;

/// <summary>All of the player's progress; the save file holds exactly this tree.</summary>
public sealed class GameStateDto
{
    public AccountStateDto AccountState = new();
    public WearablesStateDto WearablesState = new();
    public SessionStateDto SessionState = new();
    public ScoresStateDto ScoresState = new();
    public WheelStateDto WheelState = new();
}
