/*
 * Holds what is posted beside a score; the field names must match the JSON keys.
 */
namespace Tovel.ScriptableObjects.Events;

public sealed class LeaderboardExtraDataDTO
{
    public string? name;
    public string? characterId;
}
