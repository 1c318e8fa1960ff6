using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;
using Tovel.GameState;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Tables;

namespace Tidebreaker.Tests.UI;

/// <summary>
/// The game's real content on a fresh save in a temp folder, a scene of world art only with the game clock, and helpers to put a screen
/// with its document on an object and press on it.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private readonly string dataRoot = TestFolders.Unique();

    public ScreenFixture()
    {
        AppSettings.DataRoot = dataRoot;
        AppSettings.ConfigPath = Path.Combine(dataRoot, "config");
        Host = new HeadlessHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly]);
        foreach (var table in new[] { "ItemTable", "WearableTypesTable" }) Load<BaseTable>($"data/tables/{table}.asset.json").Load();
        foreach (var state in new[] { "GameState", "AccountState", "ScoresState", "WearablesState", "WheelState", "SessionState" })
            Load<BaseState>($"data/state/{state}.asset.json").Load();
        Host.Load("WorldGallery");
        Host.Runtime.CreateObject("Clock").AddComponent<Tovel.Time.ClockManager>();
    }

    public HeadlessHost Host { get; }
    public Panel Panel => UISystem.Current!.Panel;

    public T Load<T>(string path) where T : DataAsset => Host.Runtime.Assets.Load<T>(path);

    public GameEvent Event(string name) => Load<GameEvent>($"data/events/{name}.asset.json");

    /// <summary>Counts the raises of a channel.</summary>
    public Func<int> Count(string eventName)
    {
        var count = 0;
        var listener = new GameEventListener { GameEvent = Event(eventName) };
        listener.Response.Add(() => count++);
        Event(eventName).Register(listener);
        return () => count;
    }

    /// <summary>An object holding the document and then the screen, whose settings are set before it is created.</summary>
    public (T Screen, VisualElement Root) Screen<T>(string document, T screen) where T : Component
    {
        var obj = Host.Runtime.CreateObject(typeof(T).Name);
        var doc = (UIDocument)obj.AddComponent(new UIDocument { Document = UITemplate.Load(Host.Runtime.Assets, document) });
        obj.AddComponent(screen);
        Host.Step(2);
        return (screen, doc.RootVisualElement);
    }

    public void Press(Vector2 at)
    {
        Panel.PointerDown(at);
        Panel.PointerUp(at);
    }

    public void Press(VisualElement e) => Press(e.WorldBound.Center);

    public void Dispose()
    {
        Host.Runtime.Quit();
        if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
    }
}
