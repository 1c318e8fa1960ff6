/*
 * Drives a pooled boat through one use. Enabling clears its physics, hides both item holders and
 * marks it reset; SetUp then applies the variant and side and may draw an item. In the queue, the
 * boat can stun a player on its obstacle's side or give up its item through the
 * GoodObstacleManager there. Hit throws the boat with physics and starts a routine that returns it
 * to the pool once it is off screen. Score, stun and sounds go out as events, whose channels may
 * be unset.
 */
using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Engine.World;
using Tovel.Lib.ObjectPool;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.Weighted.TypedSelectors;

/// <summary>One boat of the queue: shows its variant, stuns or gives up its item, and flies off when hit.</summary>
public sealed class BoatManager : Component
{
    [Stored] private SkeletonAnimation BoatSkeleton = null!;
    [Stored] private Rigidbody2D PhysicsBody = null!;
    [Stored] private float HorizontalForce = 0;
    [Stored] private float VerticalForce = 0;
    [Stored] private float OffscreenBuffer = 3;
    [Stored] private SoundEvent? SoundEvent = null;
    [Stored] private Sound? HitSound = null;
    [Stored] private Sound? StunnedSound = null;
    [Stored] private Sound? BubbleSound = null;
    [Stored] private string DropAnimationName = "";
    [Stored] private string DropLeftAnimationName = "";
    [Stored] private string DropRightAnimationName = "";
    [Stored] private string IdleLeftAnimationName = "";
    [Stored] private string IdleRightAnimationName = "";
    [Stored] private string GetStunnedByRightObstacleAnimationName = "";
    [Stored] private string GetStunnedByLeftObstacleAnimationName = "";
    [Stored] private string HitBoatWithLeftObstacleAnimationName = "";
    [Stored] private string HitBoatWithRightObstacleAnimationName = "";
    [Stored] private string HitEmptyBoatAnimationName = "";
    [Stored] private string DefaultBoatSkin = "default_boat";
    [Stored] private Boat? Boat = null;
    [Stored] private SceneObject LeftGoodObstacle = null!;
    [Stored] private SceneObject RightGoodObstacle = null!;
    [Stored] private GameEvent? StunEvent = null;
    [Stored] private ScoreEvent? ScoreAddedEvent = null;
    /// <summary>
    /// Compared with a random number between 0 and 1: 0.25 gives an item to about a quarter of the
    /// boats that have no bad obstacle.
    /// </summary>
    [Stored] private float ItemSpawnProbability = 0.25f;
    [Stored] private WeightedItemTable ItemSpawnProbabilities = new();

    /// <summary>
    /// View width and bottom edge in world units; a width of 0 means the view has not been measured
    /// yet.
    /// </summary>
    private float camWidth;
    private float camBottom;
    private WeightedItemSelector? ItemSelector;

    public Boat? CurrentBoat => Boat;
    public bool HasBadObstacle { get; private set; }
    public bool HasGoodObstacle { get; private set; }
    public Side ObstacleSide { get; private set; }
    /// <summary>
    /// SetBoat waits for this. It holds from enabling until disabling, and before the first enable
    /// too.
    /// </summary>
    public bool IsReset { get; private set; } = true;

    private AnimationState Track => BoatSkeleton.AnimationState;
    private string IdleAnimationName => ObstacleSide == Side.Left ? IdleLeftAnimationName : IdleRightAnimationName;

    protected override void OnEnable()
    {
        // The last hit left gravity on and the body moving, so a reused boat would drop out of the
        // queue without this.
        PhysicsBody.GravityScale = 0;
        PhysicsBody.LinearVelocity = Vector2.Zero;
        PhysicsBody.AngularVelocity = 0;
        HideGoodObstacle(LeftGoodObstacle);
        HideGoodObstacle(RightGoodObstacle);
        // The table is authored and never changes, so a reused boat keeps the selector it sorted once.
        ItemSelector ??= new WeightedItemSelector(ItemSpawnProbabilities);
        // A skin change still waiting from the last use would otherwise put the default skin over
        // the new variant.
        StopAllRoutines();
        IsReset = true;
    }

    protected override void OnDisable() => IsReset = false;

    protected override void OnFirstFrame() => MeasureView();

    /// <summary>
    /// The width is the full height times the aspect: a half height of 5 and an aspect of 2 give
    /// 20. Without a main camera the old values stay.
    /// </summary>
    private void MeasureView()
    {
        if (Camera.Main is not { } cam) return;
        camWidth = 2 * cam.HalfHeight * cam.Aspect;
        camBottom = cam.Transform.Position.Y - cam.HalfHeight;
    }

    // A coin still flying from this boat's last use is counted now, before the boat hides it.
    private static void HideGoodObstacle(SceneObject item)
    {
        var good = item.GetComponent<GoodObstacleManager>();
        good?.FinishFlight();
        good?.Clear();
        // Hidden last, because hiding clears the item's flight routine and FinishFlight would then
        // find nothing to end.
        item.SetActive(false);
    }

    /// <summary>Run by the queue, not by the boat, so nothing the boat does stops it.</summary>
    public IEnumerator SetBoat(Boat boat, Side obstacleSide)
    {
        while (!IsReset) yield return null;
        SetUp(boat, obstacleSide);
    }

    /// <summary>What <see cref="SetBoat"/> does once the boat is reset; a boat fresh from the pool is reset already.</summary>
    public void SetUp(Boat boat, Side obstacleSide)
    {
        Boat = boat;
        BoatSkeleton.Skeleton.SetSkin(boat.SkinName);
        // Puts the slots back to the setup pose, so that attachments of the previous skin do not
        // linger.
        BoatSkeleton.Skeleton.SetSlotsToSetupPose();
        HasGoodObstacle = false;
        HasBadObstacle = boat.HasBadObstacle;
        ObstacleSide = obstacleSide;
        // Only a boat without a bad obstacle may draw an item, so a boat never has both.
        if (!HasBadObstacle)
        {
            var r = Rng.Range(0f, 1f);
            if (r < ItemSpawnProbability) HasGoodObstacle = SelectAndSetGoodObstacle();
        }
        Track.SetAnimation(0, IdleAnimationName, true);
    }

    /// <summary>Shows a drawn item on the obstacle side; false when nothing could be shown.</summary>
    private bool SelectAndSetGoodObstacle()
    {
        if (ItemSelector is null || !ItemSelector.TryGetItem(out var item))
        {
            Log.Warning("[BoatManager] Unable to select item to spawn.");
            return false;
        }
        var child = GoodObstacleOf(ObstacleSide);
        var good = child.GetComponent<GoodObstacleManager>()!;
        switch (item)
        {
            case PowerUpItem powerUp:
                // Activating first runs the holder's OnEnable, which restores its parent, place
                // and idle animations before the item is shown.
                child.SetActive(true);
                good.SetUpPowerUpItem(powerUp);
                return true;
            case CurrencyItem currency:
                child.SetActive(true);
                good.SetUpCurrencyItem(currency);
                return true;
            // Other kinds of item have no display here; the holder stays hidden and the boat
            // counts as having no item.
            default:
                return false;
        }
    }

    private SceneObject GoodObstacleOf(Side side) => side == Side.Right ? RightGoodObstacle : LeftGoodObstacle;

    public void PlayDropAnimation()
    {
        // A boat without a bad obstacle has one drop animation; otherwise the obstacle's side
        // chooses it.
        var drop = !HasBadObstacle ? DropAnimationName : ObstacleSide == Side.Right ? DropRightAnimationName : DropLeftAnimationName;
        Track.SetAnimation(0, drop, false);
        QueueIdleAnimation();
        // Both holders are told to bounce, since a hidden one ignores the call.
        LeftGoodObstacle.GetComponent<GoodObstacleManager>()?.BounceUp();
        RightGoodObstacle.GetComponent<GoodObstacleManager>()?.BounceUp();
    }

    /// <summary>
    /// Queued behind the current animation on track 0, so that a one-shot runs out into the idle
    /// loop instead of stopping on its last frame.
    /// </summary>
    private void QueueIdleAnimation() => Track.AddAnimation(0, IdleAnimationName, true, 0);

    /// <summary>
    /// Pushes the boat away from the given side: with a positive force, Right sends it toward
    /// negative X. The body has no gravity until this point, and turning it on makes the boat fall,
    /// which in the end takes it below the view.
    /// </summary>
    public void Hit(Side side)
    {
        ScoreAddedEvent?.Raise(new ScoreEventDto { AddedScore = Boat?.ScoreEarned ?? 0, AddedSeconds = Boat?.SecondsEarned ?? 0 });
        SoundEvent?.Raise(new SoundEventDto { Sound = HitSound });
        PhysicsBody.GravityScale = 1;
        PhysicsBody.AddForce(new Vector2(side == Side.Right ? -HorizontalForce : HorizontalForce, VerticalForce));
        var hit = !HasBadObstacle ? HitEmptyBoatAnimationName
            : ObstacleSide == Side.Right ? HitBoatWithRightObstacleAnimationName : HitBoatWithLeftObstacleAnimationName;
        Track.SetAnimation(0, hit, false);
        StartRoutine(ReturnToPoolWhenOffScreen());
    }

    /// <summary>
    /// Checks once a frame; a boat that the pool does not take back is destroyed instead.
    /// </summary>
    private IEnumerator ReturnToPoolWhenOffScreen()
    {
        while (!CheckOffscreen()) yield return null;
        if (!ObjectPoolManager.TryReturnObjectToPool(SceneObject)) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Beyond either side of a view centred on x = 0, or fallen below its bottom.</summary>
    public bool CheckOffscreen()
    {
        // Measures now if no camera was there on the first frame; with a width of 0, a boat would
        // count as outside as soon as it passed the buffer.
        if (camWidth == 0) MeasureView();
        var p = Transform.Position;
        // With a width of 20 and a buffer of 3, the boat is outside beyond 13 on either side.
        return p.X < -(camWidth * 0.5f) - OffscreenBuffer || p.X > camWidth * 0.5f + OffscreenBuffer
            || p.Y < camBottom - OffscreenBuffer;
    }

    /// <summary>
    /// Returns false unless a bad obstacle is on the player's side. A stun uses the obstacle up:
    /// clearing the flag keeps the boat from stunning twice and makes a later Hit play the
    /// empty-boat animation.
    /// </summary>
    public bool TryGetStunned(Side playerSide)
    {
        if (!HasBadObstacle || playerSide != ObstacleSide) return false;
        var stun = playerSide == Side.Right ? GetStunnedByRightObstacleAnimationName : GetStunnedByLeftObstacleAnimationName;
        Track.SetAnimation(0, stun, false);
        QueueIdleAnimation();
        // Started after the stun is on the track, because the routine waits only while that
        // animation is the current one and would otherwise end its wait at the first check.
        StartRoutine(ChangeSkinToDefaultAfterAnimation(stun));
        StunEvent?.Raise();
        SoundEvent?.Raise(new SoundEventDto { Sound = StunnedSound });
        HasBadObstacle = false;
        return true;
    }

    private IEnumerator ChangeSkinToDefaultAfterAnimation(string animationName)
    {
        while (Track.GetCurrent(0)?.Animation.Name == animationName) yield return null;
        BoatSkeleton.Skeleton.SetSkin(DefaultBoatSkin);
        Track.SetAnimation(0, IdleAnimationName, true);
    }

    /// <summary>
    /// Returns false unless an item is shown on the player's side. The holder does the scoring or
    /// the flight; only the sound is raised here.
    /// </summary>
    public bool TryCollectGoodItem(Side playerSide)
    {
        if (!HasGoodObstacle || playerSide != ObstacleSide) return false;
        GoodObstacleOf(playerSide).GetComponent<GoodObstacleManager>()?.OnItemCollected();
        SoundEvent?.Raise(new SoundEventDto { Sound = BubbleSound });
        return true;
    }
}
