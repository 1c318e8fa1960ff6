using System.Globalization;

namespace Tidebreaker.Server;

/// <summary>
/// The server's settings, from the command line (--db, --port, --bind, --app-id, --secret-file, --posts-per-minute,
/// --posts-per-minute-per-address, --sign-ins-per-minute, --failed-secrets-per-minute, --max-connections,
/// --connections-per-address, --idle-seconds) or the environment (TIDEBREAKER_DB, TIDEBREAKER_PORT, ...).
/// The secret comes from a file or TIDEBREAKER_SECRET, never the command line, which every user can read.
/// Nothing secret has a built-in value. <see cref="MaxConnections"/> null takes all that fit below the open-file limit.
/// </summary>
public sealed record ServerSettings(
    string DatabasePath, string Bind, int Port, string AppId, string Secret, int PostsPerMinute,
    int SignInsPerMinute = 20, int FailedSecretsPerMinute = 5, int? PostsPerMinutePerAddress = null,
    int? MaxConnections = null, int IdleSeconds = ServerSettings.DefaultIdleSeconds,
    int ConnectionsPerAddress = ServerSettings.DefaultConnectionsPerAddress)
{
    public const int DefaultIdleSeconds = 10;

    /// <summary>Room for a home network's players behind one address, each with a connection or two.</summary>
    public const int DefaultConnectionsPerAddress = 64;

    public const string Usage =
        "usage: Tidebreaker.Server --secret-file PATH (or TIDEBREAKER_SECRET) [--db PATH] [--bind 127.0.0.1] [--port 5080] [--app-id tidebreaker] " +
        "[--posts-per-minute 30] [--posts-per-minute-per-address 300] [--sign-ins-per-minute 20] [--failed-secrets-per-minute 5] " +
        "[--max-connections N] [--connections-per-address 64] [--idle-seconds 10]";

    /// <summary>Posts a minute from one address, whoever signed in there: by default ten players' worth.</summary>
    public int AddressPostsPerMinute => PostsPerMinutePerAddress ?? (int)Math.Min(int.MaxValue, 10L * PostsPerMinute);

    public string Url => $"http://{(Bind.Contains(':') ? $"[{Bind}]" : Bind)}:{Port}";

    public static ServerSettings From(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var given = new Dictionary<string, string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--secret")
                throw new ArgumentException("--secret would show the secret to every user in the process list: use --secret-file PATH or TIDEBREAKER_SECRET");
            if (!arg.StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Count)
                throw new ArgumentException($"unknown or incomplete option '{arg}'");
            given[arg[2..]] = args[++i];
        }
        string? Get(string option, string variable) =>
            given.Remove(option, out var v) ? v : environment(variable);
        int? Optional(string option, string variable, int max) => Get(option, variable) is { } text ? ParseInt(text, option, 1, max) : null;

        var db = Get("db", "TIDEBREAKER_DB") ?? "leaderboard-server.db";
        var bind = Get("bind", "TIDEBREAKER_BIND") ?? "127.0.0.1";
        var port = ParseInt(Get("port", "TIDEBREAKER_PORT") ?? "5080", "port", 0, 65535);
        var appId = Get("app-id", "TIDEBREAKER_APP_ID") ?? "tidebreaker";
        var secretFile = Get("secret-file", "TIDEBREAKER_SECRET_FILE");
        var secret = secretFile is null ? environment("TIDEBREAKER_SECRET") : ReadSecret(secretFile);
        var posts = ParseInt(Get("posts-per-minute", "TIDEBREAKER_POSTS_PER_MINUTE") ?? "30", "posts-per-minute", 1, 100000);
        var perAddress = Optional("posts-per-minute-per-address", "TIDEBREAKER_POSTS_PER_MINUTE_PER_ADDRESS", 10_000_000);
        var signIns = ParseInt(Get("sign-ins-per-minute", "TIDEBREAKER_SIGN_INS_PER_MINUTE") ?? "20", "sign-ins-per-minute", 1, 100000);
        var failures = ParseInt(Get("failed-secrets-per-minute", "TIDEBREAKER_FAILED_SECRETS_PER_MINUTE") ?? "5", "failed-secrets-per-minute", 1, 100000);
        var maxConnections = Optional("max-connections", "TIDEBREAKER_MAX_CONNECTIONS", 10_000_000);
        var perAddressConnections = ParseInt(Get("connections-per-address", "TIDEBREAKER_CONNECTIONS_PER_ADDRESS") ?? $"{DefaultConnectionsPerAddress}",
            "connections-per-address", 1, 10_000_000);
        var idle = ParseInt(Get("idle-seconds", "TIDEBREAKER_IDLE_SECONDS") ?? $"{DefaultIdleSeconds}", "idle-seconds", 1, 3600);
        if (given.Count > 0) throw new ArgumentException($"unknown option '--{given.Keys.First()}'");
        if (string.IsNullOrEmpty(secret))
            throw new ArgumentException("the application secret is not set: pass --secret-file PATH or set TIDEBREAKER_SECRET");
        if (!System.Net.IPAddress.TryParse(bind, out _)) throw new ArgumentException($"--bind takes an IP address, not '{bind}'");
        return new ServerSettings(Path.GetFullPath(db), bind, port, appId, secret, posts, signIns, failures, perAddress,
            maxConnections, idle, perAddressConnections);
    }

    /// <summary>The file's first line; the line break an editor leaves at the end is not part of the secret.</summary>
    private static string ReadSecret(string path)
    {
        try
        {
            return File.ReadLines(path).FirstOrDefault()?.Trim() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"the secret file {path} could not be read: {e.Message}");
        }
    }

    private static int ParseInt(string text, string name, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v : throw new ArgumentException($"--{name} takes a whole number from {min} to {max}");
}
