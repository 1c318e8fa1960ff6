using System.Diagnostics;

namespace Tidebreaker.Engine;

/// <summary>Application-wide settings the host fills in before the first scene.</summary>
public static class AppSettings
{
    /// <summary>Frames per second the window host aims for; 0 or less means vsync.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    public static string CompanyName { get; set; } = "DefaultCompany";
    public static string ProductName { get; set; } = "Tidebreaker";
    public static string Version { get; set; } = "0.1.0";
    public static bool IsDevelopmentBuild { get; set; }

    /// <summary>Root of per-user data; the persistent data path is below it.</summary>
    public static string DataRoot { get; set; } = DefaultDataRoot();

    /// <summary>Per-user data directory: data root / company / product.</summary>
    public static string PersistentDataPath => Path.Combine(DataRoot, CompanyName, ProductName);

    /// <summary>Per-user configuration directory for small settings files.</summary>
    public static string ConfigPath { get; set; } = Path.Combine(DefaultConfigRoot(), "DefaultCompany", "Tidebreaker");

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
