/*
 * Turns content files into assets, templates and scenes, with each file parsed once and its
 * document kept. Load and LoadTemplate normalise the path into a cache key, return the cached
 * object if there is one, and otherwise read the file through a fresh ReadContext. Assets are
 * filled by ValueReader, while templates and scenes go through ObjectBuilder. Scenes are not
 * cached, so each BuildScene call makes new objects from the kept document. Copy builds again from
 * the JSON an object came from, which is why documents stay undisposed. Bad content surfaces as a
 * ContentException.
 */
using System.Reflection;
using System.Text.Json;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>
/// Reads content files under one root: data assets ("*.asset.json"), templates ("*.template.json")
/// and scenes ("scenes/NAME.scene.json"). Each asset and template loads once and is shared.
/// Paths are relative to the root, with '/' separators, and may not leave it.
/// </summary>
public sealed class AssetDatabase
{
    public const string AssetExtension = ".asset.json";
    public const string TemplateExtension = ".template.json";
    public const string SceneExtension = ".scene.json";

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, DataAsset> assets = new();
    private readonly Dictionary<string, SceneObject> templates = new();
    /// <summary>
    /// Maps each GUID to the key of the asset that claimed it, so a clash can name both files.
    /// </summary>
    private readonly Dictionary<string, string> guidOwners = new();
    /// <summary>
    /// Objects keep JsonElements from these documents in their ContentSource, and disposing a
    /// document would make those elements unusable.
    /// </summary>
    private readonly Dictionary<string, JsonDocument> documents = new();

    public AssetDatabase(string root, TypeRegistry types)
    {
        Root = Path.GetFullPath(root);
        Types = types;
    }

    public string Root { get; }
    public TypeRegistry Types { get; }

    /// <summary>
    /// Strips the whole double extension: "scenes/harbour.scene.json" gives "harbour", where
    /// dropping only the last extension would give "harbour.scene".
    /// </summary>
    public static string NameOf(string path)
    {
        var file = path.Replace('\\', '/').Split('/')[^1];
        foreach (var ext in new[] { AssetExtension, TemplateExtension, SceneExtension })
            if (file.EndsWith(ext, StringComparison.Ordinal)) return file[..^ext.Length];
        return Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>The full path of a content file; a path that would leave the content root is refused.</summary>
    public string FullPath(string relative)
    {
        var normal = Normalise(relative);
        var full = Path.GetFullPath(Path.Combine(Root, normal));
        // GetFullPath has already resolved any "..". The separator is part of the test so that,
        // with a root named "content", a sibling folder "content-old" does not pass as being
        // inside it.
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException(relative, null, null, "path leaves the content folder");
        return full;
    }

    public bool Exists(string relative) => File.Exists(FullPath(relative));

    public string ReadText(string relative)
    {
        var full = FullPath(relative);
        if (!File.Exists(full)) throw new ContentException(relative, null, null, "file not found");
        return File.ReadAllText(full);
    }

    public byte[] ReadBytes(string relative)
    {
        var full = FullPath(relative);
        if (!File.Exists(full)) throw new ContentException(relative, null, null, "file not found");
        return File.ReadAllBytes(full);
    }

    public T Load<T>(string path) where T : DataAsset =>
        Load(path, null) as T ?? throw new ContentException(path, null, null, $"is not a {typeof(T).Name}");

    public DataAsset Load(string path) => Load(path, null);

    /// <summary>
    /// The context is that of the file holding the reference, or null for a direct call. With it, a
    /// missing asset is reported at the object and field that named it.
    /// </summary>
    internal DataAsset Load(string path, ReadContext? from)
    {
        var key = Normalise(path);
        if (assets.TryGetValue(key, out var cached)) return cached;
        if (!key.EndsWith(AssetExtension, StringComparison.Ordinal) || !Exists(key))
            throw from?.Error($"asset '{path}' not found") ?? new ContentException(path, null, null, "asset not found");
        var json = Parse(key).RootElement;
        // A new context per file keeps "#id" lookups and error positions from mixing with those of
        // the file that asked for this asset.
        var ctx = new ReadContext(this, key) { ObjectName = NameOf(key) };
        if (json.ValueKind != JsonValueKind.Object) throw ctx.Error("an asset file holds one object");
        foreach (var member in json.EnumerateObject())
            if (member.Name is not ("type" or "fields")) throw ctx.Error($"unknown asset member '{member.Name}'");
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw ctx.Error("an asset needs a type");
        var type = Types.Resolve(typeName.GetString()!, typeof(DataAsset), key, ctx.ObjectName);
        var asset = (DataAsset)(Activator.CreateInstance(type, nonPublic: true) ?? throw ctx.Error($"cannot make a {type.Name}"));
        asset.AssetPath = key;
        assets[key] = asset; // before its fields, so assets may refer to each other
        try
        {
            // An asset without "fields" is valid and keeps the values its constructor gave it.
            if (json.TryGetProperty("fields", out var fields)) ValueReader.Populate(asset, fields, ctx);
            CheckGuid(asset, key);
        }
        catch
        {
            // The asset was cached before it was filled, so a failed one must be taken out;
            // otherwise the next Load would return it half read instead of reporting the error
            // again.
            assets.Remove(key);
            throw;
        }
        return asset;
    }

    /// <summary>A template's own object: never active, used to make copies.</summary>
    public SceneObject LoadTemplate(string path) => LoadTemplate(path, null);

    internal SceneObject LoadTemplate(string path, ReadContext? from)
    {
        var key = Normalise(path);
        if (templates.TryGetValue(key, out var cached)) return cached;
        if (!key.EndsWith(TemplateExtension, StringComparison.Ordinal) || !Exists(key))
            throw from?.Error($"template '{path}' not found") ?? new ContentException(path, null, null, "template not found");
        var root = TemplateRoot(key);
        var ctx = new ReadContext(this, key);
        var obj = ObjectBuilder.Build([root], ctx, Types, asTemplate: true)[0];
        // Cached only once the build has succeeded, so a failed template is built afresh on the
        // next call.
        templates[key] = obj;
        return obj;
    }

    /// <summary>The content path of the scene of that name.</summary>
    public static string ScenePath(string name) => $"scenes/{name}{SceneExtension}";

    /// <summary>Builds the objects of a scene without running anything.</summary>
    public Scene BuildScene(string name)
    {
        var key = ScenePath(name);
        if (!Exists(key)) throw new ContentException(key, null, null, $"scene '{name}' not found");
        var json = Parse(key).RootElement;
        var ctx = new ReadContext(this, key);
        if (json.ValueKind != JsonValueKind.Object) throw ctx.Error("a scene file holds one object");
        foreach (var member in json.EnumerateObject())
            if (member.Name != "objects") throw ctx.Error($"unknown scene member '{member.Name}'");
        var scene = new Scene(name, key);
        // A scene file without "objects" gives an empty scene, not an error.
        if (!json.TryGetProperty("objects", out var objects)) return scene;
        foreach (var root in ObjectBuilder.Build(objects.EnumerateArray().ToList(), ctx, Types, asTemplate: false))
            scene.AddRoot(root);
        // Runs after all roots are added, so that the walk reaches children at every depth as well
        // as the roots.
        foreach (var o in scene.AllObjects()) o.Scene = scene;
        return scene;
    }

    /// <summary>A fresh copy of a content-built object, as authored.</summary>
    internal SceneObject Copy(SceneObject source)
    {
        // Works from the stored JSON, so changes made to the source object since it was built are
        // not carried over.
        var from = source.Source ?? throw new InvalidOperationException($"'{source.Name}' was not built from content and cannot be copied.");
        // The copy's own ids are looked up first and the original file's second. If a copied child
        // refers to "#lamp" inside itself, it gets the new lamp; if "#lamp" sits on its parent,
        // which is not copied, it gets the existing one.
        var ctx = new ReadContext(this, from.File) { FallbackIds = from.FileIds };
        return ObjectBuilder.Build([from.Json], ctx, Types, asTemplate: false)[0];
    }

    /// <summary>Every content file of the three kinds, for checking the whole content at once.</summary>
    public IEnumerable<string> AllContentFiles() =>
        Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Where(f => f.EndsWith(AssetExtension) || f.EndsWith(TemplateExtension) || f.EndsWith(SceneExtension))
            .OrderBy(f => f, StringComparer.Ordinal);

    /// <summary>Loads every asset, template and scene; the first bad one throws.</summary>
    public void CheckAll()
    {
        foreach (var file in AllContentFiles())
        {
            // Assets and templates checked here stay cached, while the scenes are built and
            // dropped. BuildScene takes a bare name, so only files directly in "scenes/" (7
            // characters) are built: "scenes/harbour.scene.json" is,
            // "scenes/old/harbour.scene.json" is not.
            if (file.EndsWith(AssetExtension)) Load(file);
            else if (file.EndsWith(TemplateExtension)) LoadTemplate(file);
            else if (file.StartsWith("scenes/") && !file[7..].Contains('/')) BuildScene(NameOf(file));
        }
    }

    private JsonElement TemplateRoot(string key)
    {
        var json = Parse(key).RootElement;
        // Counting the members refuses anything beside "root", so a misspelt or misplaced member
        // is reported instead of ignored.
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("root", out var root) || json.EnumerateObject().Count() != 1)
            throw new ContentException(key, null, null, "a template file holds {\"root\": {...}}");
        return root;
    }

    /// <summary>
    /// Only successful parses are stored. Later edits to a file are not seen by this database once
    /// its document is kept.
    /// </summary>
    private JsonDocument Parse(string key)
    {
        if (documents.TryGetValue(key, out var doc)) return doc;
        try
        {
            doc = JsonDocument.Parse(ReadText(key), JsonOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(key, null, null, $"not valid JSON: {e.Message}", e);
        }
        documents[key] = doc;
        return doc;
    }

    private void CheckGuid(DataAsset asset, string key)
    {
        foreach (var field in StoredFields.For(asset.GetType()))
        {
            // Fields without the attribute, and null or empty GUIDs, are passed over, so several
            // assets may leave theirs blank.
            if (!field.IsDefined(typeof(GuidFieldAttribute), inherit: true) || field.GetValue(asset) is not string guid || guid.Length == 0) continue;
            // The same key may claim a GUID again, which lets an asset be loaded anew after a
            // failed attempt had already recorded it.
            if (guidOwners.TryGetValue(guid, out var owner) && owner != key)
                throw new ContentException(key, asset.AssetName, field.Name, $"GUID '{guid}' is already used by {owner}");
            guidOwners[guid] = key;
        }
    }

    /// <summary>
    /// Makes the cache key: " items\rope.asset.json " becomes "items/rope.asset.json". Letter case
    /// is kept, so differently cased paths are different keys. Empty and rooted paths are refused.
    /// </summary>
    private static string Normalise(string path)
    {
        var p = path.Replace('\\', '/').Trim();
        if (p.Length == 0 || Path.IsPathRooted(p)) throw new ContentException(path, null, null, "content paths are relative to the content folder");
        return p;
    }
}
