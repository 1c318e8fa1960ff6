using System.Text.Json;

namespace Tidebreaker.Engine;

/// <summary>
/// Small player settings (volumes) kept as numbers by key in "settings.json" in the per-user
/// config folder; every set writes the file. An unusable file is moved aside, never overwritten.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private static SettingsStore? shared;

    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public SettingsStore(string directory)
    {
        FilePath = Path.Combine(directory, FileName);
        Read();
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

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"[SettingsStore] {key} must be a finite number, not {value}");
        values[key] = value;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(values));
    }

    private void Read()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it does not hold an object");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetSingle(out var v) || !float.IsFinite(v))
                    throw new FormatException($"{member.Name} is not a number");
                values[member.Name] = v;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            values.Clear();
            var aside = AtomicFile.MoveAside(FilePath, "corrupt");
            Log.Error($"[SettingsStore] The settings file \"{FilePath}\" could not be used ({e.Message.ReplaceLineEndings(" ")}); it was kept as \"{aside}\" and the defaults are used.");
        }
    }
}
