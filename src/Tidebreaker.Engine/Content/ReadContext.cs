namespace Tidebreaker.Engine.Content;

/// <summary>Where a value is being read: the file, the object, the field, and the ids of the file.</summary>
public sealed class ReadContext
{
    internal ReadContext(AssetDatabase assets, string file)
    {
        Assets = assets;
        File = file;
    }

    public AssetDatabase Assets { get; }
    public string File { get; }
    public string? ObjectName { get; internal set; }
    public string? Field { get; internal set; }
    internal Dictionary<string, object> Ids { get; } = new();
    internal IReadOnlyDictionary<string, object>? FallbackIds { get; set; }

    public ContentException Error(string reason, Exception? inner = null) => new(File, ObjectName, Field, reason, inner);

    internal object? Local(string id)
    {
        if (Ids.TryGetValue(id, out var found)) return found;
        if (FallbackIds is not null && FallbackIds.TryGetValue(id, out found)) return found;
        return null;
    }
}
