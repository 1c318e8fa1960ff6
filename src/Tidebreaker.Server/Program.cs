using Tidebreaker.Server;

ServerSettings settings;
try
{
    settings = ServerSettings.From(args, Environment.GetEnvironmentVariable);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    Console.Error.WriteLine("usage: Tidebreaker.Server --secret SECRET [--db PATH] [--bind 127.0.0.1] [--port 5080] [--app-id tidebreaker] [--posts-per-minute 30]");
    return 2;
}
var app = LeaderboardServer.Build(settings);
Console.Out.WriteLine($"leaderboard server listening on {settings.Url}, database {settings.DatabasePath}");
await app.RunAsync();
return 0;
