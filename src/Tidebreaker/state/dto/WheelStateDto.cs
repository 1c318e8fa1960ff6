/*
 * Stores the wheel's next spin time, 0 in a new save.
 */
namespace Tovel.GameState;

public sealed class WheelStateDto
{
    public long NextSpinAvailableTimestampUnixSeconds;
}
