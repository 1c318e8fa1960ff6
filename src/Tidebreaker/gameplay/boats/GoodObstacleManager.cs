/*
 * Shows a power-up or a coin on one side of a boat and plays out its collection. Enabling puts the
 * object back under its boat, and a set-up call then picks which of the two skeletons is seen.
 * Collecting stops a running bounce and branches: a power-up raises its score, may spawn a points
 * popup and hides after its animation, while a coin leaves the boat and flies to a target. The
 * routine fields track the bounce and the flight, and hiding the object clears them.
 */
using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Skeletons;
using Tovel.Lib.ObjectPool;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Magnet;

/// <summary>A good item on one side of a boat: a power-up or a coin that bounces, and is collected from its side.</summary>
public sealed class GoodObstacleManager : Component
{
    [Stored] private Vector3 OriginalPosition = Vector3.Zero;
    [Stored] private MoveObjectToTarget? MoveObjectToTarget = null;
    [Stored] private SkeletonAnimation PowerUpSkeletonAnimation = null!;
    [Stored] private string PowerUpIdleAnimationName = "";
    [Stored] private string PowerUpCollectAnimationName = "";
    [Stored] private SkeletonAnimation CoinSkeletonAnimation = null!;
    [Stored] private string CoinIdleAnimationName = "";
    [Stored] private ScoreEvent? ScoreAddedEvent = null;
    [Stored] private SceneObject? PointsTemplate = null;
    [Stored] private float BounceHeight = 0.5f;
    [Stored] private float BounceDuration = 0.5f;

    private Routine? BounceRoutine;
    private Routine? FlightRoutine;
    private Transform? OriginalParent;

    public Item? Item { get; private set; }
    public bool IsCollected { get; private set; }
    public bool IsBouncing => BounceRoutine is not null;
    public bool IsFlying => FlightRoutine is { IsDone: false };

    protected override void OnEnable()
    {
        // Remembered on the first enable only, because a collected coin is detached and has to
        // find its way back to the boat.
        OriginalParent ??= Transform.Parent;
        // The parent comes first, since the local position and scale set below are measured
        // against it.
        Transform.SetParent(OriginalParent, keepWorldPosition: false);
        Transform.LocalPosition = OriginalPosition;
        Transform.LocalScale = Vector3.One;
        PowerUpSkeletonAnimation.AnimationState.SetAnimation(0, PowerUpIdleAnimationName, true);
        CoinSkeletonAnimation.AnimationState.SetAnimation(0, CoinIdleAnimationName, true);
        IsCollected = false;
    }

    // A bounce cut off by hiding must not keep the item from bouncing on its next use.
    protected override void OnDisable()
    {
        BounceRoutine = null;
        FlightRoutine = null;
    }

    public void SetUpPowerUpItem(PowerUpItem item) => Show(item, PowerUpSkeletonAnimation, CoinSkeletonAnimation);

    public void SetUpCurrencyItem(CurrencyItem item) => Show(item, CoinSkeletonAnimation, PowerUpSkeletonAnimation);

    private void Show(Item item, SkeletonAnimation shown, SkeletonAnimation hidden)
    {
        Item = item;
        shown.SceneObject.SetActive(true);
        hidden.SceneObject.SetActive(false);
        shown.Skeleton.SetSkin(item.SkinName);
        shown.Skeleton.SetSlotsToSetupPose();
    }

    /// <summary>The boat stops showing this item; a stale one must never be shown or granted again.</summary>
    public void Clear() => Item = null;

    public void BounceUp()
    {
        // A second bounce during the first would take a raised position as its origin.
        if (!SceneObject.ActiveSelf || BounceRoutine is not null) return;
        BounceRoutine = StartRoutine(BounceAnimation());
        // A collected item's routine can end inside StartRoutine; its own clearing then comes
        // before the assignment above, which would leave a finished routine in the field and block
        // later bounces.
        if (BounceRoutine.IsDone) BounceRoutine = null;
    }

    private IEnumerator BounceAnimation()
    {
        if (IsCollected)
        {
            BounceRoutine = null;
            yield break;
        }
        var origin = Transform.Position;
        // The rise and the fall each take half of BounceDuration, on world positions fixed at the
        // start.
        var top = origin + new Vector3(0, BounceHeight, 0);
        var elapsed = 0f;
        while (elapsed < BounceDuration * 0.5f)
        {
            elapsed += FrameTime.DeltaTime;
            Transform.Position = origin + (top - origin) * Rise(elapsed);
            yield return null;
        }
        elapsed = 0;
        while (elapsed < BounceDuration * 0.5f)
        {
            elapsed += FrameTime.DeltaTime;
            Transform.Position = top + (origin - top) * Rise(elapsed);
            yield return null;
        }
        // Snaps to the authored local place, as the boat may have moved since the world positions
        // were taken.
        Transform.LocalPosition = OriginalPosition;
        BounceRoutine = null;
    }

    /// <summary>
    /// A quarter of a sine wave, fast at first and slow at the end: with a BounceDuration of 0.5,
    /// an elapsed time of 0.125 gives the sine of 45 degrees, about 0.71.
    /// </summary>
    private float Rise(float elapsed) => Math.Clamp(MathF.Sin(elapsed / (BounceDuration * 0.5f) * MathF.PI / 2), 0, 1);

    public void OnItemCollected()
    {
        IsCollected = true;
        // The bounce writes the position each frame and would pull against a coin's flight.
        if (BounceRoutine is not null)
        {
            StopRoutine(BounceRoutine);
            BounceRoutine = null;
        }
        switch (Item)
        {
            case PowerUpItem:
                StartRoutine(CollectPowerUpItem());
                break;
            case CurrencyItem when MoveObjectToTarget is not null:
                // Keeping the world position lets the coin fly from where it is seen, and without
                // a parent it is no longer carried along or hidden with the boat.
                Transform.SetParent(null, keepWorldPosition: true);
                FlightRoutine = StartRoutine(MoveObjectToTarget.MoveToTargetPosition());
                break;
        }
    }

    /// <summary>
    /// Ends a coin's flight at once, counting it: its boat is being reused and is about to hide it.
    /// </summary>
    public void FinishFlight()
    {
        // Acts only on a flight still under way, so Arrive is not called here for one that has
        // already ended.
        if (!IsFlying || MoveObjectToTarget is null) return;
        StopRoutine(FlightRoutine);
        FlightRoutine = null;
        MoveObjectToTarget.Arrive();
    }

    private IEnumerator CollectPowerUpItem()
    {
        var item = (PowerUpItem)Item!;
        // Raised before the wait below, so hiding the item during its animation does not lose the
        // points.
        ScoreAddedEvent?.Raise(new ScoreEventDto { AddedScore = item.Points, AddedSecondsPercentage = item.SecondsPercentage });
        if (item.Points > 0 && PointsTemplate is not null)
        {
            var popup = ObjectPoolManager.SpawnObject(PointsTemplate, Transform.Position, 0, PoolType.SceneObject);
            if (popup.GetComponent<BonusPoints>() is { } points)
            {
                // Comes before the fade starts, because the fade takes its base colours from the
                // popup as it finds it.
                points.SetPoints(item.Points);
                points.StartRoutine(points.MoveUpFadeOutAndReturnToPool());
            }
        }
        var state = PowerUpSkeletonAnimation.AnimationState;
        state.SetAnimation(0, PowerUpCollectAnimationName, false);
        // Waits for the length of the collect animation just set; hiding the object at once would
        // cut it off.
        yield return new WaitForSeconds(state.GetCurrent(0)!.Animation.Duration);
        SceneObject.SetActive(false);
    }
}
