using System.Text.Json;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Settings;

/// <summary>
/// Small player settings (volumes) kept as numbers by key in "settings.json" in the per-user
/// config folder; every set writes the file. Text that is not a JSON object is moved aside, never
/// overwritten; otherwise a member that is not a finite number is left out and the rest kept.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private static SettingsStore? shared;

    private readonly OwnedFile file;
    private readonly Dictionary<string, float> values;

    public SettingsStore(string directory)
    {
        file = new OwnedFile(Path.Combine(directory, FileName), "The settings file");
        values = file.Read(Parse, Format) ?? new(StringComparer.Ordinal);
    }

    /// <summary>The store in <see cref="AppSettings.ConfigPath"/>; made again when that path changes.</summary>
    public static SettingsStore Shared
    {
        get
        {
            if (shared is null || shared.FilePath != Path.Combine(AppSettings.ConfigPath, FileName))
                shared = new SettingsStore(AppSettings.ConfigPath);
            return shared;
        }
    }

    public string FilePath => file.Path;

    public bool HasKey(string key) => values.ContainsKey(key);

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"[SettingsStore] {key} must be a finite number, not {value}");
        values[key] = value;
        // A failed write is said once; the values live in memory and go out with the next set.
        file.WriteAllText(Format(values));
    }

    private static Dictionary<string, float> Parse(string text)
    {
        using var document = JsonObjectText.Parse(text);
        var values = new Dictionary<string, float>(StringComparer.Ordinal);
        // A member that is not a finite number reads as missing, so its caller's default applies.
        foreach (var member in document.RootElement.EnumerateObject())
            if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetSingle(out var v) && float.IsFinite(v))
                values[member.Name] = v;
        return values;
    }

    private static string Format(Dictionary<string, float> values) => JsonSerializer.Serialize(values);
}
