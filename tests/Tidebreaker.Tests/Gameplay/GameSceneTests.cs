/*
 * Plays the game scene headless at 60 frames a second and checks strikes, stuns, touches,
 * equipment and a long run. The constructor points the static settings at a fresh data folder,
 * seeds the random numbers and loads the scene; Dispose puts the settings back. Tests feed a key
 * script, step the host and read the player and the boat queue, which are looked up again through
 * the scene field on each use. A test that loads the scene again must therefore assign that field,
 * or it would go on reading the old scene.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Skeletons;
using Tidebreaker.Testing;
using Tovel;

namespace Tidebreaker.Tests.Gameplay;

/// <summary>The real game scene, played headless with scripted keys.</summary>
public sealed class GameSceneTests : IDisposable
{
    private readonly string dataRoot = TestFolders.Unique();
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the settings as they
    /// were before the test changes them.
    /// </summary>
    private readonly string oldDataRoot = AppSettings.DataRoot;
    private readonly bool wasDevelopmentBuild = AppSettings.IsDevelopmentBuild;
    private readonly KeyScript keys = new();
    private readonly LogCapture log = new();
    private readonly HeadlessHost host;
    private Scene scene;

    public GameSceneTests()
    {
        AppSettings.DataRoot = dataRoot;
        // The scene's start-up turns the log off outside development builds, and the log is checked.
        AppSettings.IsDevelopmentBuild = true;
        // Seeded before the scene loads, so that what it draws from Rng repeats from run to run.
        Rng.Seed(7);
        host = new HeadlessHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly], 1f / 60) { Runtime = { InputSource = keys } };
        scene = Load();
    }

    // A named player: without a name the run waits for the name prompt.
    private Scene Load()
    {
        var loaded = host.Load("Game");
        // Set after the load but before the first step, so the first frame already finds a name.
        host.Runtime.Assets.Load<Tovel.GameState.ScoresState>("data/state/ScoresState.asset.json").SetPlayerName("TOVEL");
        host.Step();
        return loaded;
    }

    public void Dispose()
    {
        log.Dispose();
        AppSettings.DataRoot = oldDataRoot;
        AppSettings.IsDevelopmentBuild = wasDevelopmentBuild;
        if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
    }

    private Player Player => scene.FindRoot("Player")!.GetComponent<Player>()!;
    private MainGameManager Queue => scene.FindRoot("Queue")!.GetComponent<MainGameManager>()!;
    private string PlayerAnimation => scene.FindRoot("Player")!.FindChild("Character")!.GetComponent<SkeletonAnimation>()!
        .AnimationState.GetCurrent(0)!.Animation.Name;

    /// <summary>
    /// Keys handed over together fall into one frame, which the tests on the order of two keys rely
    /// on.
    /// </summary>
    private void Press(params Key[] pressed)
    {
        keys.Press(pressed);
        host.Step();
    }

    [Fact]
    public void The_player_wears_the_equipped_character_and_hammer()
    {
        var player = scene.FindRoot("Player")!;
        Assert.Equal("char_sailor", player.FindChild("Character")!.GetComponent<SkeletonAnimation>()!.Skeleton.Skin!.Name);
        Assert.Equal("hammer_wood", player.FindChild("Hammer")!.GetComponent<SkeletonAnimation>()!.Skeleton.Skin!.Name);
    }

    [Theory]
    [InlineData("PirateCharacter", "GoldHammer", "char_pirate", "hammer_gold")]
    [InlineData("FisherCharacter", "ToyHammer", "char_fisher", "hammer_toy")]
    [InlineData(null, null, "char_sailor", "hammer_wood")] // ids the item table does not hold
    public void The_player_wears_what_is_equipped_and_keeps_the_authored_look_for_an_unknown_id(
        string? character, string? hammer, string characterSkin, string hammerSkin)
    {
        var assets = host.Runtime.Assets;
        var state = assets.Load<Tovel.GameState.GameState>("data/state/GameState.asset.json");
        var worn = state.Data.WearablesState.EquipedWearables;
        // Worn items are stored as an item id under a wearable type id. The test swaps those ids
        // and saves before the scene loads again and dresses the player from them.
        worn[assets.Load<Tovel.ScriptableObjects.Items.WearableType>("data/wearables/Character.asset.json").Id] = ItemId(character);
        worn[assets.Load<Tovel.ScriptableObjects.Items.WearableType>("data/wearables/Hammer.asset.json").Id] = ItemId(hammer);
        state.Save();

        scene = host.Load("Game");
        host.Step();

        var player = scene.FindRoot("Player")!;
        Assert.Equal(characterSkin, player.FindChild("Character")!.GetComponent<SkeletonAnimation>()!.Skeleton.Skin!.Name);
        Assert.Equal(hammerSkin, player.FindChild("Hammer")!.GetComponent<SkeletonAnimation>()!.Skeleton.Skin!.Name);
        Assert.Empty(log.Errors);
        // A null row puts in an unknown id, which must turn up in a warning; a known item must
        // leave no such warning.
        Assert.Equal(character is null, log.Warnings.Any(w => w.Contains("no-such-wearable")));

        string ItemId(string? name) => name is null ? "no-such-wearable"
            : assets.Load<Tovel.ScriptableObjects.Items.WearableItem>($"data/wearables/{name}.asset.json").Id;
    }

    [Fact]
    public void A_and_D_in_one_frame_strike_left_then_right_and_leave_the_player_on_the_right()
    {
        var first = Queue.QueuedBoats[0];
        Press(Key.A, Key.D);
        Assert.Equal(Side.Right, Player.CurrentSide);
        Assert.Equal(1.3f, Player.Transform.Position.X);
        Assert.DoesNotContain(first, Queue.QueuedBoats);
        Assert.Equal(4, Queue.QueuedBoats.Count);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.A)]
    [InlineData(Key.Right)]
    [InlineData(Key.D)]
    public void A_stun_shows_stunned_and_blocks_every_strike_key_for_its_duration(Key key)
    {
        var y = Player.Transform.Position.Y;
        Player.Stun();
        Assert.Equal("stunned", PlayerAnimation);
        var front = Queue.QueuedBoats[0];
        Press(key);
        Assert.Same(front, Queue.QueuedBoats[0]);
        // With the frame of the press that makes 62 frames, just over one second, by which time
        // the stun has run out.
        host.Step(61);
        Assert.False(Player.IsStunned);
        // Still the left idle, for the right keys as well, so the blocked key did not turn the
        // player either.
        Assert.Equal("idle_l", PlayerAnimation);
        Press(Key.Right);
        Assert.NotSame(front, Queue.QueuedBoats[0]);
        Assert.Equal(y, Player.Transform.Position.Y);
    }

    [Fact]
    public void A_strike_that_stuns_drops_the_other_key_of_its_frame()
    {
        var crab = host.Runtime.Assets.Load<Tovel.ScriptableObjects.Items.Boat>("data/boats/CrabBoat.asset.json");
        // The second boat gets its crab on the left. A removes the first boat and leaves the
        // player on the left just as the crab boat comes to the front, so the player is stunned
        // before D can strike.
        Queue.QueuedBoats[1].GetComponent<BoatManager>()!.SetUp(crab, Side.Left);
        var second = Queue.QueuedBoats[1];

        Press(Key.A, Key.D);

        Assert.True(Player.IsStunned);
        Assert.Same(second, Queue.QueuedBoats[0]);
        Assert.Equal((Side.Left, -1.3f), (Player.CurrentSide, Player.Transform.Position.X));
        Assert.Equal("stunned", PlayerAnimation);
    }

    [Fact]
    public void The_red_glow_starts_low_and_rises_as_the_run_timer_runs_down()
    {
        var glow = scene.FindRoot("RedGlow")!;
        Assert.Equal(-5f, glow.Transform.Position.Y);
        // The strike sets the run timer going, and the 300 frames after it are five seconds.
        Press(Key.Left);
        host.Step(300);
        Assert.InRange(glow.Transform.Position.Y, -4.9f, 0f);
    }

    [Theory]
    [InlineData(269f, Side.Left)]
    [InlineData(270f, Side.Right)]
    public void A_touch_strikes_from_the_half_of_the_screen_it_lands_on_once_while_held(float x, Side side)
    {
        // 269 and 270 lie on either side of the dividing line, and 270 itself counts as right.
        var first = Queue.QueuedBoats[0];
        keys.Touch(PointerPhase.Down, x);
        host.Step();
        Assert.Equal(side, Player.CurrentSide);
        Assert.Equal(side == Side.Left ? -1.3f : 1.3f, Player.Transform.Position.X);
        var front = Queue.QueuedBoats[0];
        Assert.NotSame(first, front);
        keys.Touch(PointerPhase.Move, x);
        host.Step();
        Assert.Same(front, Queue.QueuedBoats[0]);
    }

    [Fact]
    public void After_the_game_ended_no_key_strikes()
    {
        Player.OnGameEndedEvent(new Tovel.ScriptableObjects.Events.ScoreEventDto());
        var front = Queue.QueuedBoats[0];
        Press(Key.Left, Key.D);
        Assert.Same(front, Queue.QueuedBoats[0]);
    }

    [Fact]
    public void A_long_run_of_strikes_and_a_reload_keep_boats_copies_and_routines_bounded_without_errors()
    {
        var counts = new List<int>();
        for (var round = 0; round < 2; round++)
        {
            for (var i = 0; i < 1500; i++)
            {
                // A key every tenth frame, left and right in turn: i = 0 is left, 10 right, 20
                // left, which makes 150 presses a round.
                if (i % 10 == 0) keys.Press(i / 10 % 2 == 0 ? Key.Left : Key.Right);
                host.Step();
            }
            Assert.Equal(4, Queue.QueuedBoats.Count);
            // This takes in boats outside the queue too, so copies that pile up instead of being
            // reused would push the count past 20.
            counts.Add(scene.AllObjects().Count(o => o.GetComponent<BoatManager>() is not null));
            Assert.InRange(host.Runtime.Routines.Count, 0, 40);
            // Loading inside the loop puts a reload after both rounds, and the error check at the
            // end covers the last one as well.
            scene = Load();
        }
        Assert.All(counts, c => Assert.InRange(c, 4, 20));
        Assert.Empty(log.Errors);
    }
}
