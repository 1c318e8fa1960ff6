using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;
using Tovel.ScriptableObjects.Events;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>
/// A real scene played headless, with its save, settings and leaderboard in a throw-away folder; the player is named
/// unless asked otherwise, so no name prompt holds the screens.
/// </summary>
internal sealed class GameSceneScreensFixture : IDisposable
{
    private readonly string dataRoot = TestFolders.Unique();
    private readonly string oldDataRoot = AppSettings.DataRoot;
    private readonly Func<string> oldSettingsPath = BackendClient.SettingsPath;
    private readonly bool wasDevelopment = AppSettings.IsDevelopmentBuild;
    public readonly LogCapture Log = new();
    public readonly HeadlessHost Host;
    public Scene Scene;

    public const string PlayerName = "TOVEL";

    public GameSceneScreensFixture(string sceneName = "Game", Action<string>? beforeLoad = null, bool named = true)
    {
        AppSettings.DataRoot = dataRoot;
        AppSettings.IsDevelopmentBuild = true; // the start-up turns logging off otherwise
        BackendClient.SettingsPath = () => Path.Combine(dataRoot, "config", BackendSettings.FileName);
        beforeLoad?.Invoke(AppSettings.PersistentDataPath);
        Rng.Seed(3);
        Host = new HeadlessHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly], 1f / 60);
        Scene = Host.Load(sceneName);
        if (named) Asset<Tovel.GameState.ScoresState>("data/state/ScoresState.asset.json").SetPlayerName(PlayerName);
        Host.Step();
    }

    public string DataRoot => dataRoot;

    public SceneObject GameUIObject => Scene.FindRoot("GameUI")!;
    public GameUI Switcher => GameUIObject.GetComponent<GameUI>()!;
    public VisualElement Root(string child) => GameUIObject.FindChild(child)!.GetComponent<UIDocument>()!.RootVisualElement;
    public bool Shown(string child) => ScreenRules.IsShown(Root(child).Q("Container"));
    public T Screen<T>(string child) where T : Component => GameUIObject.FindChild(child)!.GetComponent<T>()!;

    public T Asset<T>(string path) where T : DataAsset => Host.Runtime.Assets.Load<T>(path);

    /// <summary>Counts the raises of a channel without payload.</summary>
    public Func<int> Count(string channelPath)
    {
        var count = 0;
        var listener = new GameEventListener { GameEvent = Asset<GameEvent>(channelPath) };
        listener.Response.Add(() => count++);
        listener.GameEvent.Register(listener);
        return () => count;
    }

    public void Dispose()
    {
        Host.Runtime.Quit();
        Log.Dispose();
        AppSettings.DataRoot = oldDataRoot;
        AppSettings.IsDevelopmentBuild = wasDevelopment;
        BackendClient.SettingsPath = oldSettingsPath;
        try { Directory.Delete(dataRoot, recursive: true); }
        catch (IOException) { }
    }
}
