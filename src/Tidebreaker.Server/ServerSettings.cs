using System.Globalization;

namespace Tidebreaker.Server;

/// <summary>
/// The server's settings, from the command line (--db, --port, --bind, --app-id, --secret, --posts-per-minute)
/// or the environment (TIDEBREAKER_DB, TIDEBREAKER_PORT, ...). Nothing secret has a built-in value.
/// </summary>
public sealed record ServerSettings(string DatabasePath, string Bind, int Port, string AppId, string Secret, int PostsPerMinute)
{
    public string Url => $"http://{(Bind.Contains(':') ? $"[{Bind}]" : Bind)}:{Port}";

    public static ServerSettings From(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var given = new Dictionary<string, string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Count)
                throw new ArgumentException($"unknown or incomplete option '{arg}'");
            given[arg[2..]] = args[++i];
        }
        string? Get(string option, string variable) =>
            given.Remove(option, out var v) ? v : environment(variable);

        var db = Get("db", "TIDEBREAKER_DB") ?? "leaderboard-server.db";
        var bind = Get("bind", "TIDEBREAKER_BIND") ?? "127.0.0.1";
        var port = ParseInt(Get("port", "TIDEBREAKER_PORT") ?? "5080", "port", 0, 65535);
        var appId = Get("app-id", "TIDEBREAKER_APP_ID") ?? "tidebreaker";
        var secret = Get("secret", "TIDEBREAKER_SECRET");
        var rate = ParseInt(Get("posts-per-minute", "TIDEBREAKER_POSTS_PER_MINUTE") ?? "30", "posts-per-minute", 1, 100000);
        if (given.Count > 0) throw new ArgumentException($"unknown option '--{given.Keys.First()}'");
        if (string.IsNullOrEmpty(secret))
            throw new ArgumentException("the application secret is not set: pass --secret or set TIDEBREAKER_SECRET");
        if (!System.Net.IPAddress.TryParse(bind, out _)) throw new ArgumentException($"--bind takes an IP address, not '{bind}'");
        return new ServerSettings(Path.GetFullPath(db), bind, port, appId, secret, rate);
    }

    private static int ParseInt(string text, string name, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v : throw new ArgumentException($"--{name} takes a whole number from {min} to {max}");
}
