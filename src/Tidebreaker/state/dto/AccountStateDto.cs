namespace Tovel.GameState;

public sealed class AccountStateDto
{
    /// <summary>Unused: the player's name lives in the scores section.</summary>
    public string? PlayerName;
    /// <summary>Balance per currency id, in the order the ids were first added.</summary>
    public Dictionary<string, int> Currencies = new(StringComparer.Ordinal);
}
