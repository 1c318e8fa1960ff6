/*
 * Turns a JSON string into an AudioClip that holds only a path: Read checks that the path exists,
 * then hands out the one instance cached for that database and path.
 */
using System.Text.Json;
using Tidebreaker.Engine.Content;

namespace Tidebreaker.Engine.Assets;

/// <summary>A sound file in content ("sounds/hit.wav"); audio data loads when first played.</summary>
public sealed class AudioClip
{
    /// <summary>
    /// The database is part of the key, so equal paths in different databases give separate clips.
    /// </summary>
    private static readonly Dictionary<(AssetDatabase, string), AudioClip> Loaded = new();

    private AudioClip(string file) => File = file;

    /// <summary>Content path of the sound file.</summary>
    public string File { get; }
    public string Name => AssetDatabase.NameOf(File);

    public override string ToString() => File;

    internal static object? Read(JsonElement e, ReadContext ctx)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String) throw ctx.Error("expected the path of a sound file");
        var path = e.GetString()!;
        // Checked before the cache is touched, so a missing file leaves no entry.
        if (!ctx.Assets.Exists(path)) throw ctx.Error($"sound '{path}' not found");
        lock (Loaded)
        {
            if (!Loaded.TryGetValue((ctx.Assets, path), out var clip)) Loaded[(ctx.Assets, path)] = clip = new AudioClip(path);
            return clip;
        }
    }
}
