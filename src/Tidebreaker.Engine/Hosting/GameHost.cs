using System.Reflection;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Hosting;

/// <summary>The game executable's entry: options, settings, the first scene, then the chosen host.</summary>
public static class GameHost
{
    public static string DefaultContentRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <param name="warmUp">Work of the game's own that readies something off the main thread while the window opens.</param>
    /// <param name="saveFolder">Where the game keeps its saves, once the settings are in; checked at start like the data directory.</param>
    public static int Main(string[] args, Assembly gameAssembly, string? contentRoot = null, Action? warmUp = null, Func<string>? saveFolder = null)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            return 0;
        }

        contentRoot ??= DefaultContentRoot;
        try
        {
            var app = ApplicationFile.Apply(contentRoot);
            if (options.Development) AppSettings.IsDevelopmentBuild = true;
            if (options.DataDir is not null) AppSettings.DataRoot = options.DataDir;
            AppSettings.ConfigPath = System.IO.Path.Combine(options.DataDir ?? AppSettings.DefaultConfigRoot(), AppSettings.CompanyName, AppSettings.ProductName);
            // Logging follows the build kind from before the first scene is made.
            Log.Enabled = AppSettings.IsDevelopmentBuild;
            if (options.Seed is { } seed) Rng.Seed(seed);
            if (!FoldersUsable(options, saveFolder)) return 1;
            // Held until the game ends; a second game on the same folder stops here, before any scene.
            using var dataLock = DataDirectoryLock.Take(AppSettings.PersistentDataPath);
            if (dataLock is null) return 1;
            var scene = options.Scene ?? app.FirstScene;
            return options.Headless ? RunHeadless(options, contentRoot, gameAssembly, scene) : RunWindow(options, contentRoot, gameAssembly, scene, warmUp);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    // Roots first, so a file standing where a root goes is named as the root.
    private static bool FoldersUsable(HostOptions options, Func<string>? saveFolder)
    {
        var folders = new List<(string Name, string Path)> { ("data directory", AppSettings.DataRoot) };
        if (options.DataDir is null) folders.Add(("data directory", AppSettings.DefaultConfigRoot()));
        folders.Add(("config folder", AppSettings.ConfigPath));
        if (saveFolder is not null) folders.Add(("save folder", saveFolder()));
        foreach (var (name, folder) in folders)
        {
            if (DataDirectoryCheck.Problem(folder) is not { } problem) continue;
            Console.Error.WriteLine($"error: the {name} \"{folder}\" cannot be used: {problem}");
            return false;
        }
        return true;
    }

    private static int RunHeadless(HostOptions options, string contentRoot, Assembly game, string scene)
    {
        AppSettings.LinkOpener = url => Log.Info($"link not opened in a headless run: {url}");
        var host = new HeadlessHost(contentRoot, [game], options.FrameTime ?? HostOptions.DefaultHeadlessFrameTime);
        ContentCheck.Run(host.Runtime.Assets);
        using var signals = new QuitSignals(host.Runtime);
        host.Runtime.InputSource = options.Input;
        host.Load(scene);
        host.Run(options.Frames);
        return ExitCode(host.Runtime);
    }

    private static int RunWindow(HostOptions options, string contentRoot, Assembly game, string scene, Action? warmUp)
    {
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine("error: no display to open a window on; run under a desktop, xvfb-run, or pass --headless");
            return 3;
        }
        using var host = new WindowHost(contentRoot, [game], AppSettings.ProductName, runtime => WhileWindowOpens(runtime, warmUp));
        using var signals = new QuitSignals(host.Runtime);
        if (options.Input is not null)
        {
            options.Input.Inner = host.Runtime.InputSource;
            host.Runtime.InputSource = options.Input;
        }
        host.Runtime.LoadSceneNow(scene);
        host.Run(options.Frames, options.Screenshot);
        return ExitCode(host.Runtime);
    }

    // Nothing here needs the window, and opening it mostly waits on the display.
    private static void WhileWindowOpens(Runtime runtime, Action? warmUp)
    {
        var warming = warmUp is null ? Task.CompletedTask : Task.Run(warmUp);
        ContentCheck.Run(runtime.Assets);
        warming.Wait();
    }

    private static int ExitCode(Runtime runtime)
    {
        if (runtime.Failure is null) return 0;
        Console.Error.WriteLine($"error: {runtime.Failure.Message}");
        return 1;
    }
}
