using System.Diagnostics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Bench;

/// <summary>Headless runtimes over the game's content (copied beside the bench).</summary>
public sealed class GameRig : IDisposable
{
    public GameRig()
    {
        ApplicationFile.Apply(ContentRoot);
        FramesPerSecond = Math.Max(1, AppSettings.TargetFrameRate);
        // The scene the run plays; the gallery stands in while the game scene is not there.
        Scene = File.Exists(Path.Combine(ContentRoot, "scenes", "Game.scene.json")) ? "Game" : "WorldGallery";
    }

    public static string ContentRoot => GameHost.DefaultContentRoot;

    public string Scene { get; }
    public int FramesPerSecond { get; }
    public float FrameTime => 1f / FramesPerSecond;

    /// <summary>The game scene, optionally with scripted input.</summary>
    public HeadlessHost Game(IInputSource? input = null) => Start(ContentRoot, Scene, input);

    private HeadlessHost Start(string root, string scene, IInputSource? input)
    {
        Runtime.CurrentOrNull?.Quit();
        var host = new HeadlessHost(root, [typeof(Tovel.GameAssembly).Assembly], FrameTime);
        host.Runtime.InputSource = input;
        host.Load(scene);
        // The run waits for a name on a fresh save; the figures are of a named player's run.
        if (root == ContentRoot) host.Runtime.Assets.Load<Tovel.GameState.ScoresState>("data/state/ScoresState.asset.json").SetPlayerName("BENCH");
        return host;
    }

    /// <summary>The run's player, once the scene has one.</summary>
    public static Tovel.Player? PlayerOf(HeadlessHost host) =>
        host.Runtime.AllObjects().Select(o => o.GetComponent<Tovel.Player>()).FirstOrDefault(p => p is not null);

    /// <summary>Plays whole runs for a while before anything is measured, so the JIT has settled.</summary>
    public void WarmUp(int strikePeriod)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 2)
        {
            var host = Game(new AutoPlayer(strikePeriod));
            for (var i = 0; i < 60 * FramesPerSecond && PlayerOf(host)?.IsGameEnded != true; i += 100) host.Step(100);
        }
    }

    public void Dispose() => Runtime.CurrentOrNull?.Quit();
}
