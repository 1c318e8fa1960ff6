/*
 * Carries the saved session's id and its start in Unix seconds.
 */
namespace Tovel.GameState;

public sealed class SessionStateDto
{
    public string? SessionId;
    public long SessionStartTimestampUnixSeconds;
}
