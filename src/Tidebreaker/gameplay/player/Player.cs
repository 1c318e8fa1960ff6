using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Engine.UI;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using Tovel.UI;

namespace Tovel;

/// <summary>The hammer-wielding character: reads strikes from keys and touches and announces them per side.</summary>
public sealed class Player : Component
{
    [Stored] private WearablesState WearablesState = null!;
    [Stored] private ScoresState ScoresState = null!;
    [Stored] private WearableType CharacterWearableType = null!;
    [Stored] private WearableType HammerWearableType = null!;
    [Stored] private ItemTable WearableItems = null!;
    [Stored] private List<SkeletonAnimation> PlayerSkeletonAnimations = new();
    [Stored] private SkeletonAnimation HammerSkeletonAnimation = null!;
    [Stored] private SoundEvent? PlaySFX = null;
    [Stored] private Sound? ClickSound = null;
    [Stored] private GameEvent? LeftSideClickedEvent = null;
    [Stored] private GameEvent? RightSideClickedEvent = null;
    [Stored] private float PlayerLeftPosition = -1.3f;
    [Stored] private float PlayerRightPosition = 1.3f;
    [Stored] private float StunDuration = 1;
    [Stored] private string HitRightAnimationName = "hit_r";
    [Stored] private string HitLeftAnimationName = "hit_l";
    [Stored] private string IdleRightAnimationName = "idle_r";
    [Stored] private string IdleLeftAnimationName = "idle_l";
    [Stored] private string StunAnimationName = "stunned";
    [Stored] private GameUI? Screens = null;

    public Side CurrentSide { get; private set; } = Side.Left;
    public bool IsStunned { get; private set; }
    public bool IsGameEnded { get; private set; }

    // Both lists are authored; one array made on first use keeps each strike's animation calls free of garbage.
    private SkeletonAnimation[]? allSkeletons;
    private SkeletonAnimation[] AllSkeletons => allSkeletons ??= [.. PlayerSkeletonAnimations, HammerSkeletonAnimation];

    protected override void OnFirstFrame()
    {
        SetEquipedWearables();
        foreach (var skeleton in AllSkeletons) skeleton.AnimationState.Data.DefaultMix = 0;
    }

    private void SetEquipedWearables()
    {
        if (TryGetEquipped(CharacterWearableType, out var character))
            foreach (var skeleton in PlayerSkeletonAnimations) skeleton.Skeleton.SetSkin(character!.SkinName);
        if (TryGetEquipped(HammerWearableType, out var hammer)) HammerSkeletonAnimation.Skeleton.SetSkin(hammer!.SkinName);
    }

    private bool TryGetEquipped(WearableType type, out Item? item) =>
        WearableItems.TryGet(WearablesState.GetEquipedWearableItemId(type.Id), out item);

    protected override void OnUpdate()
    {
        if (IsGameEnded) return;
        // A run is played under a name: none starts while the name prompt waits.
        if (string.IsNullOrWhiteSpace(ScoresState.GetPlayerName())) return;
        // A screen open over the run takes every press and key, the one that closes it included.
        if (Screens is { IsScreenOpenOverRun: true }) return;
        // Keys are a name being typed while a text field has them.
        var keys = !UISystem.IsTyping;
        // A strike can stun; what is left of this frame's input is then ignored.
        if (!IsStunned && keys && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A))) OnLeftSideClicked();
        if (!IsStunned && keys && (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D))) OnRightSideClicked();
        // A press on a control of the run's own screens (the settings button) is meant for it, not for the boats.
        if (!IsStunned && Input.TouchBegan(out var touch) && !UISystem.IsPressOnControl(touch))
        {
            if (touch.X < Screen.Width / 2f) OnLeftSideClicked();
            else OnRightSideClicked();
        }
    }

    private void OnLeftSideClicked() => Strike(Side.Left, PlayerLeftPosition, HitLeftAnimationName, IdleLeftAnimationName, LeftSideClickedEvent);

    private void OnRightSideClicked() => Strike(Side.Right, PlayerRightPosition, HitRightAnimationName, IdleRightAnimationName, RightSideClickedEvent);

    private void Strike(Side side, float x, string hit, string idle, GameEvent? clicked)
    {
        var p = Transform.Position;
        Transform.Position = p with { X = x };
        SetAnimation(hit);
        AddAnimation(idle, 0.25f);
        PlaySFX?.Raise(new SoundEventDto { Sound = ClickSound });
        CurrentSide = side;
        clicked?.Raise();
    }

    public void Stun()
    {
        SetAnimation(StunAnimationName);
        IsStunned = true;
        Invoke(nameof(ResetStun), StunDuration);
    }

    private void ResetStun()
    {
        IsStunned = false;
        SetAnimation(CurrentSide == Side.Right ? IdleRightAnimationName : IdleLeftAnimationName);
    }

    public void OnGameEndedEvent(ScoreEventDto scoreEventDto) => IsGameEnded = true;

    private void SetAnimation(string animationName)
    {
        foreach (var skeleton in AllSkeletons) skeleton.AnimationState.SetAnimation(0, animationName, true);
    }

    private void AddAnimation(string animationName, float delay)
    {
        foreach (var skeleton in AllSkeletons) skeleton.AnimationState.AddAnimation(0, animationName, true, delay);
    }
}
