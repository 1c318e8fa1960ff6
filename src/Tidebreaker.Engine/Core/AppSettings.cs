using System.Diagnostics;

namespace Tidebreaker.Engine.Core;

/// <summary>Application-wide settings; the host fills them in from the game's application settings before the first scene.</summary>
public static class AppSettings
{
    /// <summary>Frames per second the window host aims for; 0 or less means vsync.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    public static string CompanyName { get; set; } = "";
    public static string ProductName { get; set; } = "";
    public static string Version { get; set; } = "";
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>The name a leaderboard backend knows the application by.</summary>
    public static string AppId { get; set; } = "";

    /// <summary>The TTF font text is drawn with, relative to the content root; empty draws with Raylib's own font.</summary>
    public static string FontFile { get; set; } = "";

    /// <summary>Root of per-user data; the persistent data path is below it.</summary>
    public static string DataRoot { get; set; } = DefaultDataRoot();

    /// <summary>Per-user data directory: data root / company / product.</summary>
    public static string PersistentDataPath => Path.Combine(DataRoot, CompanyName, ProductName);

    /// <summary>Per-user configuration directory for small settings files; the host puts it under company / product.</summary>
    public static string ConfigPath { get; set; } = Path.Combine(DefaultConfigRoot(), CompanyName, ProductName);

    /// <summary>How links are opened; headless runs and tests replace it.</summary>
    public static Action<string> LinkOpener { get; set; } = OpenInBrowser;

    public static void OpenUrl(string url) => LinkOpener(url);

    public static string DefaultDataRoot() =>
        XdgDir("XDG_DATA_HOME", Path.Combine(".local", "share"));

    public static string DefaultConfigRoot() => XdgDir("XDG_CONFIG_HOME", ".config");

    private static string XdgDir(string variable, string fallbackUnderHome)
    {
        var set = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(set) && Path.IsPathRooted(set)) return set;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallbackUnderHome);
    }

    private static void OpenInBrowser(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) { Log.Error($"Unable to open link: {e.Message}"); }
    }
}
