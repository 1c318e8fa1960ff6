using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;
using Tovel.GameState;
using Tovel.ScriptableObjects.Items;
using Tovel.ScriptableObjects.Tables;
using GameStateAsset = Tovel.GameState.GameState;

namespace Tidebreaker.Tests.State;

/// <summary>The first scene's initialisers over the game's real content.</summary>
public class StartUpTests : IDisposable
{
    private readonly SaveDirectory dir = new();
    private readonly TempContent content = new();
    private readonly bool wasDevelopment = AppSettings.IsDevelopmentBuild;

    public StartUpTests()
    {
        AppSettings.IsDevelopmentBuild = true;
        foreach (var file in Directory.GetFiles(GameContent.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content.Root, Path.GetRelativePath(GameContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.Copy(Path.Combine(content.Root, "scenes/Menu.scene.json"), Path.Combine(content.Root, "scenes/Again.scene.json"));
    }

    public void Dispose()
    {
        AppSettings.IsDevelopmentBuild = wasDevelopment;
        content.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Start()
    {
        var host = content.Host(typeof(GameStateAsset).Assembly);
        host.Load("Menu");
        return host;
    }

    private static T Asset<T>(HeadlessHost host, string path) where T : Tidebreaker.Engine.Content.DataAsset =>
        host.Runtime.Assets.Load<T>(path);

    [Fact]
    public void Start_up_loads_the_tables_then_the_states_and_a_quit_writes_the_file()
    {
        var host = Start();
        host.Step(3);
        var items = Asset<ItemTable>(host, "data/tables/ItemTable.asset.json");
        var character = Asset<WearableItem>(host, "data/wearables/DefaultCharacter.asset.json");
        var hammer = Asset<WearableItem>(host, "data/wearables/DefaultHammer.asset.json");
        var coins = Asset<Currency>(host, "data/currencies/Coins.asset.json");
        var pebbles = Asset<Currency>(host, "data/currencies/Pebbles.asset.json");
        Assert.True(items.Contains(character.Id));
        Assert.False(File.Exists(dir.SaveFile));

        host.Runtime.Quit();

        var saved = new GameStateAsset();
        saved.Load();
        Assert.Equal([coins.Id, pebbles.Id], saved.Data.AccountState.Currencies.Keys);
        Assert.Equal(character.Id, saved.Data.WearablesState.EquipedWearables[character.WearableType!.Id]);
        Assert.Equal(hammer.Id, saved.Data.WearablesState.EquipedWearables[hammer.WearableType!.Id]);
        Assert.True(saved.Data.WearablesState.Wearables[hammer.WearableType.Id].Wearables[hammer.Id]);
    }

    [Theory]
    [InlineData("focus lost", true)]
    [InlineData("focus regained", false)]
    [InlineData("paused", true)]
    [InlineData("resumed", false)]
    [InlineData("quit", true)]
    [InlineData("scene left", true)]
    public void The_state_is_saved_when_the_game_may_stop_or_the_scene_is_left(string moment, bool saves)
    {
        var host = Start();
        var scores = Asset<ScoresState>(host, "data/state/ScoresState.asset.json");
        scores.AddGameScore(42);
        Action happen = moment switch
        {
            "focus lost" => () => host.Runtime.NotifyFocus(false),
            "focus regained" => () => host.Runtime.NotifyFocus(true),
            "paused" => () => host.Runtime.NotifyPause(true),
            "resumed" => () => host.Runtime.NotifyPause(false),
            "quit" => host.Runtime.Quit,
            _ => () => SceneObject.Destroy(host.Runtime.ActiveScene!.FindRoot("GameStateInitializer")),
        };

        happen();

        Assert.Equal(saves, File.Exists(dir.SaveFile));
        if (saves) Assert.Contains("\"Scores\":[42]", File.ReadAllText(dir.SaveFile));
    }

    [Fact]
    public void A_scene_change_saves_before_the_next_scene_reads_the_file()
    {
        var host = Start();
        var account = Asset<AccountState>(host, "data/state/AccountState.asset.json");
        var coins = Asset<Currency>(host, "data/currencies/Coins.asset.json");
        account.CurrencyReceived(new() { Currency = coins, Quantity = 12 });

        host.Runtime.LoadScene("Again");
        host.Step();

        Assert.Equal("Again", host.Runtime.ActiveScene!.Name);
        Assert.Equal(12, account.GetCurrencyAmount(coins));
    }

    [Fact]
    public void A_cut_short_file_is_kept_aside_and_the_next_save_is_whole()
    {
        dir.WriteSave("""{"AccountState":""");
        using var log = new LogCapture();
        var host = Start();
        var coins = Asset<Currency>(host, "data/currencies/Coins.asset.json");
        Assert.Equal(0, Asset<AccountState>(host, "data/state/AccountState.asset.json").GetCurrencyAmount(coins));

        host.Runtime.Quit();

        var aside = Assert.Single(dir.FilesBesideSave());
        Assert.Equal("""{"AccountState":""", File.ReadAllText(Path.Combine(dir.Folder, aside)));
        Assert.Contains(aside, Assert.Single(log.Notices));
        var saved = new GameStateAsset();
        saved.Load();
        Assert.Equal(0, saved.Data.AccountState.Currencies[coins.Id]);
    }

    [Fact]
    public void Deleting_the_data_reloads_every_state_through_the_scene_listener()
    {
        var host = Start();
        var game = Asset<GameStateAsset>(host, "data/state/GameState.asset.json");
        var coins = Asset<Currency>(host, "data/currencies/Coins.asset.json");
        var account = Asset<AccountState>(host, "data/state/AccountState.asset.json");
        account.CurrencyReceived(new() { Currency = coins, Quantity = 5 });

        game.DeleteData();

        Assert.Equal(0, account.GetCurrencyAmount(coins));
        Assert.Equal(2, game.Data.WearablesState.EquipedWearables.Count);
    }
}
