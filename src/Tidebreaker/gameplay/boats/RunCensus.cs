using Tidebreaker.Engine.Core;

namespace Tovel;

/// <summary>Logs, when the game quits, how many boats, pooled copies and routines the run holds: they must stay bounded.</summary>
public sealed class RunCensus : Component
{
    public MainGameManager Queue = null!;

    protected override void OnQuit()
    {
        var objects = SceneObject.Scene?.AllObjects().ToList() ?? [];
        var boats = objects.Count(o => o.GetComponent<BoatManager>() is not null);
        var copies = objects.Count(o => o.Name.EndsWith(SceneObject.CloneSuffix, StringComparison.Ordinal));
        Log.Info($"[RunCensus] queue {Queue.QueuedBoats.Count}, boats {boats}, pool copies {copies}, objects {objects.Count}, " +
            $"routines {Runtime.Current.Routines.Count}");
    }
}
