using System.Reflection;
using Raylib_cs;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Skeletons;

namespace Tidebreaker.Engine.Hosting;

/// <summary>Runs the engine in a Raylib window at the settings' frame rate, with real frame time.</summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private bool focused = true;
    private bool minimised;
    private int appliedFrameRate;

    /// <summary>
    /// Opens the window. Opening waits on the display, so meanwhile a worker thread makes the runtime and runs
    /// <paramref name="whileOpening"/> on it (work that needs no window); a failure there closes the window and is thrown.
    /// </summary>
    public WindowHost(string contentRoot, IEnumerable<Assembly> gameAssemblies, string title, Action<Runtime>? whileOpening = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Before the runtime: its audio system starts from what the device said.
        Audio.AudioDevice.Open();
        var starting = Task.Run(() =>
        {
            var runtime = new Runtime(contentRoot, gameAssemblies) { InputSource = new WindowInput() };
            whileOpening?.Invoke(runtime);
            return runtime;
        });
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (AppSettings.TargetFrameRate <= 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        Raylib.SetExitKey(KeyboardKey.Null);
        UpdateScreenSize();
        try
        {
            Runtime = starting.GetAwaiter().GetResult();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Runtime Runtime { get; }

    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes, the game quits or the frame budget is spent.</summary>
    public void Run(long? frames, string? screenshot)
    {
        for (long i = 0; frames is null || i < frames; i++)
        {
            if (Raylib.WindowShouldClose() || Runtime.QuitRequested) break;
            MapWindowState();
            UpdateScreenSize();
            ApplyFrameRate();
            Runtime.RunFrame(Math.Min(Raylib.GetFrameTime(), 0.1f));
            // The first texture sets up offscreen drawing; the first frame shows sooner drawing shapes as triangles.
            if (i == 0) ShapeTextures.SpendThisFrame();
            var last = frames is not null && i == frames - 1;
            DrawFrame(last ? screenshot : null);
        }
        if (screenshot is not null && !File.Exists(screenshot)) DrawFrame(screenshot);
        Runtime.Quit();
    }

    /// <summary>Draws one frame; with a path, also writes it as a PNG.</summary>
    public void DrawFrame(string? screenshotPath = null)
    {
        Raylib.BeginDrawing();
        Runtime.Draw();
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(screenshotPath)!);
            Raylib.ExportImage(image, screenshotPath);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    // Start-up code may change the target frame rate after the window opened.
    private void ApplyFrameRate()
    {
        if (AppSettings.TargetFrameRate == appliedFrameRate) return;
        appliedFrameRate = AppSettings.TargetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
    }

    private void MapWindowState()
    {
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Runtime.NotifyFocus(focused);
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            Runtime.NotifyPause(minimised);
        }
    }

    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        Fonts.UnloadAll();
        Audio.AudioDevice.Close();
        TextureCache.UnloadAll();
        ShapeTextures.UnloadAll();
        Raylib.CloseWindow();
    }
}
