using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.LeaderboardClient;

namespace Tovel;

/// <summary>How the game reaches its leaderboard: the server the backend settings name, else the embedded one.</summary>
public static class LeaderboardTransports
{
    /// <summary>The transport the backend client gets; tests point it elsewhere.</summary>
    public static Func<BackendSettings, string, IBackendTransport> Factory { get; set; } = Default;

    public static IBackendTransport Default(BackendSettings settings, string settingsPath)
    {
        if (settings.Server.Length == 0) return new EmbeddedBackend(EmbeddedBackend.DefaultDatabasePath, settingsPath);
        if (HttpBackend.ServerAddress(settings) is { } server) return new HttpBackend(server, settingsPath);
        Log.Error($"backend server address '{settings.Server}' is not an http or https address; using the embedded backend");
        return new EmbeddedBackend(EmbeddedBackend.DefaultDatabasePath, settingsPath);
    }
}
