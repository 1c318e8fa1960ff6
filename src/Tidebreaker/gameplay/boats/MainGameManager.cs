using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.Lib.ObjectPool;
using Tovel.ScriptableObjects.Items;
using Tovel.Weighted.TypedSelectors;

namespace Tovel;

/// <summary>
/// The queue of boats in fixed slots, front first: resolves each strike against the front two boats,
/// slides the rest forward and drops a new boat from the pool into the last slot.
/// </summary>
public sealed class MainGameManager : Component
{
    public sealed class BoatInfo
    {
        public Boat Boat = null!;
        public Side ObstacleSide;
    }

    [Stored] private List<SceneObject> InitialBoats = new();
    [Stored] private WeightedBoatTable BoatWithObstaclesProbabilities = new();
    [Stored] private SceneObject BoatTemplate = null!;
    [Stored] private float BoatDropSpeed = 12;
    [Stored] private float PropabilityToSpawnBoatWithObstacle = 0.75f;
    [Stored] private float PropabilityToSpawnBoatWithObstacleOnTheSameSide = 0.7f;
    [Stored] private Boat EmptyBoat = null!;

    private Vector3[] BoatPositions = [];
    private readonly List<SceneObject> Boats = new();
    private WeightedBoatSelector? BoatWithObstaclesSelector;
    private readonly Dictionary<SceneObject, BoatSlide> slideBodies = new();
    private readonly QueueSlides slides = new();
    private Routine? sliding;
    private Action<BoatSlide>? arrived;

    public BoatInfo? LastBoat { get; private set; }
    public Side LastObstacleSide { get; private set; } = Side.Left;
    public IReadOnlyList<SceneObject> QueuedBoats => Boats;
    public IReadOnlyList<Vector3> Slots => BoatPositions;

    protected override void OnFirstFrame()
    {
        if (InitialBoats.Count < 2) Log.Error($"[MainGameManager] The queue needs at least two initial boats; it has {InitialBoats.Count}.");
        if (BoatWithObstaclesProbabilities.Count == 0) Log.Error("[MainGameManager] The boat table is empty; only empty boats will come.");
        BoatWithObstaclesSelector = new WeightedBoatSelector(BoatWithObstaclesProbabilities);
        BoatPositions = new Vector3[InitialBoats.Count];
        for (var i = 0; i < InitialBoats.Count; i++)
        {
            BoatPositions[i] = InitialBoats[i].Transform.Position;
            Boats.Add(InitialBoats[i]);
            if (i >= 1) PickAndSetUpNewBoat(InitialBoats[i]);
        }
    }

    public void OnLeftSideClicked() => Hit(Side.Left);

    public void OnRightSideClicked() => Hit(Side.Right);

    public void Hit(Side side)
    {
        // Reported at start; a queue this short has nothing to resolve.
        if (Boats.Count < 2) return;
        var front = Boats[0];
        var second = Boats[1].GetComponent<BoatManager>()!;
        front.GetComponent<BoatManager>()!.Hit(side);
        second.TryGetStunned(side);
        second.TryCollectGoodItem(side);
        Boats.RemoveAt(0);
        slides.Stop(front);
        // One routine steps the queue's slides, started again with each strike; each slide below takes its first step now.
        StopRoutine(sliding);
        sliding = StartRoutine(slides.Restart());
        for (var i = 0; i < Boats.Count; i++) StartSlide(Boats[i], BoatPositions[i], i == 0);
        var last = BoatPositions[^1];
        var boat = ObjectPoolManager.SpawnObject(BoatTemplate, new Vector3(last.X, last.Y + 3, last.Z), 0, PoolType.SceneObject);
        PickAndSetUpNewBoat(boat);
        StartSlide(boat, last, false);
        Boats.Add(boat);
    }

    public void PickAndSetUpNewBoat(SceneObject boatGo)
    {
        var boat = SelectNewBoat();
        var side = SelectNewBoatObstacleSide();
        // A boat comes reset from the pool, so its set-up runs now, as the routine's first step would, but with no
        // routine made; guarded like that step, so a failing set-up still lets the strike finish.
        var manager = boatGo.GetComponent<BoatManager>()!;
        if (manager.IsReset) Guard.Run(static s => s.manager.SetUp(s.boat, s.side), (manager, boat, side), "[MainGameManager] boat set-up");
        else StartRoutine(manager.SetBoat(boat, side));
        LastBoat = new BoatInfo { Boat = boat, ObstacleSide = side };
        if (boat.HasBadObstacle) LastObstacleSide = side;
    }

    public Boat SelectNewBoat()
    {
        if (LastBoat is { Boat.HasBadObstacle: true }) return EmptyBoat;
        if (Rng.Range(0f, 1f) > PropabilityToSpawnBoatWithObstacle) return EmptyBoat;
        if (BoatWithObstaclesSelector is not null && BoatWithObstaclesSelector.TryGetItem(out var boat)) return boat;
        Log.Warning("[MainGameManager] Unable to select a boat.");
        return EmptyBoat;
    }

    public Side SelectNewBoatObstacleSide() =>
        Rng.Range(0f, 1f) < PropabilityToSpawnBoatWithObstacleOnTheSameSide ? LastObstacleSide : LastObstacleSide.Other();

    // One slide per boat: a new one replaces the old.
    private void StartSlide(SceneObject boat, Vector3 target, bool showDropAnimation) =>
        slides.Begin((BoatSlide)MoveBoatSmoothly(boat, target, showDropAnimation));

    /// <summary>The boat's own slide body, begun again: step it only after the boat's last slide was stopped.</summary>
    public IEnumerator MoveBoatSmoothly(SceneObject boat, Vector3 targetPosition, bool showDropAnimation)
    {
        if (!slideBodies.TryGetValue(boat, out var slide)) slideBodies[boat] = slide = new BoatSlide(boat, arrived ??= Arrived);
        return slide.Begin(targetPosition, BoatDropSpeed, showDropAnimation);
    }

    private static void Arrived(BoatSlide slide)
    {
        if (slide.ShowDropAnimation) slide.Boat.GetComponent<BoatManager>()?.PlayDropAnimation();
    }
}
