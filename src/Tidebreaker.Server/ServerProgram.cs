using Tidebreaker.Engine.Core;

namespace Tidebreaker.Server;

/// <summary>The command: settings, start-up and running until stopped. A failed start is one line and a non-zero exit.</summary>
public static class ServerProgram
{
    public static async Task<int> Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        var tell = OutputLine.Dropping(output.WriteLine);
        var say = OutputLine.Dropping(error.WriteLine);
        ServerSettings settings;
        try
        {
            settings = ServerSettings.From(args, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException e)
        {
            say($"error: {e.Message}");
            say(ServerSettings.Usage);
            return 2;
        }
        WebApplication? app = null;
        try
        {
            app = LeaderboardServer.Build(settings, report: say);
            await app.StartAsync(stop);
        }
        catch (Exception e)
        {
            // Anything here is the machine's setup (a taken port, an unusable path), not a fault to trace.
            say($"error: the leaderboard server could not start: {e.Message.ReplaceLineEndings(" ")}");
            if (app is not null) await app.DisposeAsync();
            return 1;
        }
        var limits = app.Services.GetRequiredService<ServerLimits>();
        tell($"leaderboard server listening on {settings.Url}, database {settings.DatabasePath}, {limits.Describe()}");
        await app.WaitForShutdownAsync(stop);
        await app.DisposeAsync();
        return 0;
    }
}
