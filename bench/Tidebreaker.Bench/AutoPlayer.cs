using Tovel;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Bench;

/// <summary>
/// Input for a run that goes on: a strike every <c>period</c> frames on the side that dodges the next boat's
/// obstacle, or collects its good item, as a player who never misses would. Makes no garbage itself.
/// </summary>
public sealed class AutoPlayer(int period, int maxStrikes = int.MaxValue) : IInputSource
{
    private MainGameManager? queue;
    private Side lastSide = Side.Right;

    public int Strikes { get; private set; }

    public void Poll(InputFrame frame)
    {
        if (FrameTime.FrameCount % period != 0 || Strikes >= maxStrikes) return;
        queue ??= Runtime.Current.AllObjects().Select(o => o.GetComponent<MainGameManager>()).FirstOrDefault(m => m is not null);
        var side = Choose();
        frame.KeysDown.Add(side == Side.Left ? Key.Left : Key.Right);
        lastSide = side;
        Strikes++;
    }

    private Side Choose()
    {
        if (queue is null || queue.QueuedBoats.Count < 2) return lastSide.Other();
        var next = queue.QueuedBoats[1].GetComponent<BoatManager>();
        if (next is null) return lastSide.Other();
        if (next.HasBadObstacle) return next.ObstacleSide.Other();
        return next.HasGoodObstacle ? next.ObstacleSide : lastSide.Other();
    }
}
