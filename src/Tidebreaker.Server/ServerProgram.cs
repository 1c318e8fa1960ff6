namespace Tidebreaker.Server;

/// <summary>The command: settings, start-up and running until stopped. A failed start is one line and a non-zero exit.</summary>
public static class ServerProgram
{
    public static async Task<int> Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        ServerSettings settings;
        try
        {
            settings = ServerSettings.From(args, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException e)
        {
            error.WriteLine($"error: {e.Message}");
            error.WriteLine(ServerSettings.Usage);
            return 2;
        }
        WebApplication? app = null;
        try
        {
            app = LeaderboardServer.Build(settings, report: error.WriteLine);
            await app.StartAsync(stop);
        }
        catch (Exception e)
        {
            // Anything here is the machine's setup (a taken port, an unusable path), not a fault to trace.
            error.WriteLine($"error: the leaderboard server could not start: {e.Message.ReplaceLineEndings(" ")}");
            if (app is not null) await app.DisposeAsync();
            return 1;
        }
        var limits = app.Services.GetRequiredService<ServerLimits>();
        output.WriteLine($"leaderboard server listening on {settings.Url}, database {settings.DatabasePath}, {limits.Describe()}");
        await app.WaitForShutdownAsync(stop);
        await app.DisposeAsync();
        return 0;
    }
}
