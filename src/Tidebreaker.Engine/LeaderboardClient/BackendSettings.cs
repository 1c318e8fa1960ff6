using System.Text.Json;
using System.Text.Json.Nodes;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.LeaderboardClient;

/// <summary>
/// The backend client's own settings file ("backend.json" in the per-user config directory): where the
/// backend is and the anonymous identity it gave us. Never logged; written readable by its owner only.
/// </summary>
public sealed class BackendSettings
{
    public const string FileName = "backend.json";

    /// <summary>Address of a leaderboard server; empty when the game names none.</summary>
    public string Server { get; set; } = "";
    public string AppId { get; set; } = AppSettings.AppId;
    public string Secret { get; set; } = "";
    public string PlayerId { get; set; } = "";
    public string Token { get; set; } = "";

    public static string DefaultPath => Path.Combine(AppSettings.ConfigPath, FileName);

    private const string Description = "The backend settings file";

    // The file these settings were read from; a damaged one left in place is never written over.
    private OwnedFile? file;

    /// <summary>
    /// Reads the file; a missing one gives defaults, one that is not a JSON object is kept aside and defaults used.
    /// A member of the wrong type takes its default, so only a bad identity member costs the identity. After
    /// a failed write this session, what that write holds in memory is read instead.
    /// </summary>
    public static BackendSettings Load(string path)
    {
        var file = new OwnedFile(path, Description, ownerOnly: true);
        var settings = file.Read(Parse, s => s.Format()) ?? new BackendSettings();
        settings.file = file;
        return settings;
    }

    /// <summary>Writes the file; throws when it was not written (a failed write, or a file that had to be left in its place).</summary>
    public void Save(string path)
    {
        var target = file?.Path == path ? file : new OwnedFile(path, Description, ownerOnly: true);
        if (target != file) target.Claim();
        if (!target.WriteAllText(Format()))
            throw new IOException($"{path} was not written");
    }

    private static BackendSettings Parse(string text)
    {
        using var document = JsonObjectText.Parse(text);
        var root = document.RootElement;
        var settings = new BackendSettings();
        settings.Server = Text(root, "server");
        settings.AppId = Text(root, "appId", settings.AppId);
        settings.Secret = Text(root, "secret");
        settings.PlayerId = Text(root, "playerId");
        settings.Token = Text(root, "token");
        return settings;
    }

    private string Format()
    {
        var root = new JsonObject
        {
            ["server"] = Server, ["appId"] = AppId, ["secret"] = Secret, ["playerId"] = PlayerId, ["token"] = Token,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Takes a new identity and writes it to the file. When the file cannot be written the identity is
    /// still used, and kept in memory, so this session goes on as the same player and every later save
    /// point writes it until it lands.
    /// </summary>
    public void KeepIdentity(string path, string playerId, string token)
    {
        PlayerId = playerId;
        Token = token;
        try
        {
            Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The file's own line has said so.
        }
    }

    // The last member of that name, when it is a string; the later of two equal keys wins, as in the save.
    private static string Text(JsonElement root, string name, string fallback = "") =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : fallback;
}
