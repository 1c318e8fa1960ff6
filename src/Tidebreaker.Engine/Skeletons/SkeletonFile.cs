/*
 * Turns skeleton JSON into one SkeletonData that callers share. Load is the way in, with ReadField
 * wrapping it for content fields that hold a path; on a cache miss Load parses the text and hands
 * the root element to a new Reader. The Reader lives for one file and works in dependency order:
 * bones, then slots, skins and animations, because the later parts name bones and slots that it
 * must already have turned into list indices. Those name maps, and the note of which part is being
 * read, are its only changing state. A failure leaves by exception, so no half-read skeleton is
 * returned or cached.
 */
using System.Numerics;
using System.Text.Json;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>
/// Reads skeleton files ("skeletons/NAME.skeleton.json"): bones, slots in draw order, skins of
/// attachments (vector shapes or images) and animations. Each file loads once per content root;
/// anything wrong is a content error naming the file and the part of it.
/// </summary>
public static class SkeletonFile
{
    public const string Extension = ".skeleton.json";

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Keyed by the AssetDatabase instance without keeping it alive, so a database's cached
    /// skeletons can be collected together with it. The inner dictionary maps path to skeleton and
    /// doubles as the lock for loading.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AssetDatabase, Dictionary<string, SkeletonData>> Loaded = new();

    /// <summary>
    /// Returns the cached instance when the path has loaded before, so callers with the same assets
    /// and path get the same object and must treat it as shared.
    /// </summary>
    public static SkeletonData Load(AssetDatabase assets, string path)
    {
        var loaded = Loaded.GetValue(assets, static _ => new Dictionary<string, SkeletonData>());
        // Held through parsing as well as lookup: a second thread asking for the same path waits
        // and then finds the finished skeleton, rather than building another instance.
        lock (loaded)
        {
            if (loaded.TryGetValue(path, out var data)) return data;
            if (!path.EndsWith(Extension, StringComparison.Ordinal)) throw new ContentException(path, null, null, $"a skeleton file ends with {Extension}");
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(assets.ReadText(path), JsonOptions);
            }
            catch (JsonException e)
            {
                throw new ContentException(path, null, null, $"not valid JSON: {e.Message}", e);
            }
            // The elements read from the document stop working once it is disposed, so the Reader
            // must copy out what it needs before returning. The cache entry is written only after
            // this succeeds; a file that failed is therefore read again on the next call.
            using (doc) data = new Reader(assets, path).Read(doc.RootElement);
            loaded[path] = data;
            return data;
        }
    }

    /// <summary>
    /// JSON null means no skeleton.
    /// </summary>
    internal static object? ReadField(JsonElement e, ReadContext ctx)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String) throw ctx.Error("expected the path of a skeleton file");
        try
        {
            return Load(ctx.Assets, e.GetString()!);
        }
        catch (ContentException inner)
        {
            // Rethrown through the context so that the error points at the field holding the path,
            // while its message still carries what went wrong inside the skeleton file.
            throw ctx.Error(inner.Message, inner);
        }
    }

    private sealed class Reader(AssetDatabase assets, string file)
    {
        /// <summary>
        /// Name to index in the bone list, filled by ReadBones. Slots and bone timelines are
        /// resolved through it, so it must be complete before they are read.
        /// </summary>
        private readonly Dictionary<string, int> bones = new();
        /// <summary>
        /// Name to index in the slot list, filled by ReadSlots and used to resolve skins and slot
        /// timelines.
        /// </summary>
        private readonly Dictionary<string, int> slots = new();
        /// <summary>
        /// The part being read, such as "bone arm", which Error adds to each exception. Loops set
        /// it before reading a part and reset it to null where no part applies; a stale value would
        /// blame the previous bone or the last animation for an unrelated error.
        /// </summary>
        private string? where;

        private ContentException Error(string reason, string? field = null) => new(file, where, field, reason);

        public SkeletonData Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Error("a skeleton file holds one object");
            // Refusing unknown names catches a misspelt optional member, which would otherwise
            // look the same as one left out.
            foreach (var m in root.EnumerateObject())
                if (m.Name is not ("bones" or "slots" or "skins" or "animations" or "defaultMix" or "frame")) throw Error($"unknown member '{m.Name}'");
            var boneList = ReadBones(Required(root, "bones"));
            // A missing member is passed on as a default element, whose kind is Undefined;
            // ReadSlots and Members both take that as empty. Only "bones" is required.
            var slotList = ReadSlots(root.TryGetProperty("slots", out var s) ? s : default);
            var skins = ReadSkins(root.TryGetProperty("skins", out var k) ? k : default);
            var animations = ReadAnimations(root.TryGetProperty("animations", out var a) ? a : default);
            where = null;
            var mix = root.TryGetProperty("defaultMix", out var m2) ? Number(m2, "defaultMix") : 0f;
            if (mix < 0) throw Error("defaultMix cannot be negative");
            return new SkeletonData(file, boneList, slotList, skins, animations, mix, ReadFrame(root));
        }

        private (Vector2, Vector2)? ReadFrame(JsonElement root)
        {
            if (!root.TryGetProperty("frame", out var f)) return null;
            if (f.ValueKind != JsonValueKind.Array || f.GetArrayLength() != 4) throw Error("expected [minX, minY, maxX, maxY]", "frame");
            var v = f.EnumerateArray().Select(x => Number(x, "frame")).ToArray();
            // Equal edges are refused too, so a frame has a width and height above zero: [-50, 0,
            // 50, 120] gives a box 100 by 120, while [0, 0, 0, 120] is an error.
            if (v[2] <= v[0] || v[3] <= v[1]) throw Error("the frame's maximum must be above its minimum", "frame");
            return (new Vector2(v[0], v[1]), new Vector2(v[2], v[3]));
        }

        private JsonElement Required(JsonElement e, string name) =>
            e.TryGetProperty(name, out var v) ? v : throw Error($"'{name}' is missing");

        /// <summary>
        /// The finite check matters because a literal too large for a float, such as 1e39, is valid
        /// JSON but reads as infinity, which would spread through the matrices built from it.
        /// </summary>
        private float Number(JsonElement e, string field) =>
            e.ValueKind == JsonValueKind.Number && float.IsFinite(e.GetSingle()) ? e.GetSingle() : throw Error("expected a number", field);

        /// <summary>
        /// The fallback is for an absent member only; one that is present but null or of another
        /// kind is still an error.
        /// </summary>
        private float Optional(JsonElement e, string name, float fallback) =>
            e.TryGetProperty(name, out var v) ? Number(v, name) : fallback;

        private string Text(JsonElement e, string name)
        {
            var v = Required(e, name);
            return v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0 ? v.GetString()! : throw Error("expected a name", name);
        }

        /// <summary>
        /// A missing value, or one that is not an object, yields no members, which lets callers
        /// loop without first checking that an optional section exists.
        /// </summary>
        private static IEnumerable<JsonProperty> Members(JsonElement e) =>
            e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : [];

        private List<BoneData> ReadBones(JsonElement list)
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw Error("'bones' must list at least one bone");
            var result = new List<BoneData>();
            foreach (var b in list.EnumerateArray())
            {
                where = null;
                var name = Text(b, "name");
                where = $"bone {name}";
                if (bones.ContainsKey(name)) throw Error("bone name used twice");
                var parent = -1;
                if (b.TryGetProperty("parent", out var p))
                {
                    var parentName = p.GetString() ?? "";
                    // Looking only among the bones read so far rules out cycles and
                    // self-parenting, and keeps parents ahead of children. Skeleton's constructor
                    // depends on that order: it fetches bones[b.Parent] from the list it is still
                    // filling.
                    if (!bones.TryGetValue(parentName, out parent)) throw Error($"parent '{parentName}' is not a bone listed before it", "parent");
                }
                else if (result.Count > 0) throw Error("only the first bone may have no parent", "parent");
                // The map and the BoneData must hold the same index, so both take the count before
                // the bone is added. A root followed by its child "arm" gives root index 0 with
                // parent -1, and arm index 1 with parent 0.
                bones[name] = result.Count;
                result.Add(new BoneData(result.Count, name, parent, Optional(b, "x", 0), Optional(b, "y", 0), Optional(b, "rotation", 0),
                    Optional(b, "scaleX", 1), Optional(b, "scaleY", 1)));
            }
            return result;
        }

        private List<SlotData> ReadSlots(JsonElement list)
        {
            var result = new List<SlotData>();
            if (list.ValueKind == JsonValueKind.Undefined) return result;
            if (list.ValueKind != JsonValueKind.Array) throw Error("'slots' must be a list");
            foreach (var s in list.EnumerateArray())
            {
                where = null;
                var name = Text(s, "name");
                where = $"slot {name}";
                if (slots.ContainsKey(name)) throw Error("slot name used twice");
                var boneName = Text(s, "bone");
                if (!bones.TryGetValue(boneName, out var bone)) throw Error($"no bone '{boneName}'", "bone");
                // Null means the slot starts out showing nothing. The name is not checked against
                // the skins, which are read later; Skeleton.AttachmentOf returns null for a name
                // that neither skin has, and drawing skips that slot.
                var attachment = s.TryGetProperty("attachment", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
                slots[name] = result.Count;
                result.Add(new SlotData(result.Count, name, bone, attachment, ColorValue(s, "color", Color.White)));
            }
            return result;
        }

        private Color ColorValue(JsonElement e, string name, Color fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            return v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c) ? c : throw Error("expected a colour \"#rrggbb[aa]\"", name);
        }

        private Dictionary<string, Skin> ReadSkins(JsonElement skins)
        {
            var result = new Dictionary<string, Skin>();
            foreach (var skinMember in Members(skins))
            {
                var skin = new Skin(skinMember.Name);
                foreach (var slotMember in Members(skinMember.Value))
                {
                    where = $"skin {skinMember.Name}, slot {slotMember.Name}";
                    if (!slots.TryGetValue(slotMember.Name, out var slot)) throw Error("no such slot");
                    foreach (var a in Members(slotMember.Value))
                    {
                        where = $"skin {skinMember.Name}, slot {slotMember.Name}, attachment {a.Name}";
                        skin.Set(slot, a.Name, ReadAttachment(a.Name, a.Value));
                    }
                }
                // If the JSON repeats a skin name, the later skin replaces the earlier one whole;
                // their attachments are not merged.
                result[skin.Name] = skin;
            }
            return result;
        }

        private Attachment ReadAttachment(string name, JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error("an attachment is an object");
            var scale = Optional(e, "scale", 1);
            // "scale" is only the fallback for each axis, so scale 2 with scaleX 3 gives (3, 2).
            // Order matters, as vectors multiply from the left: scale, then rotate, then move.
            // With scale 2, rotation 90 and x 10, the point (1, 0) goes to (2, 0), (0, 2) and then
            // (10, 2).
            var local = Matrix3x2.CreateScale(Optional(e, "scaleX", scale), Optional(e, "scaleY", scale))
                * Matrix3x2.CreateRotation(Optional(e, "rotation", 0) * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(Optional(e, "x", 0), Optional(e, "y", 0));
            // When both are given, "image" wins and "shapes" is not read.
            if (e.TryGetProperty("image", out var image))
            {
                var path = image.GetString() ?? "";
                if (!assets.Exists(path)) throw Error($"image '{path}' not found", "image");
                // Width and height are the size in skeleton units of the box the image is
                // stretched over, centred on the attachment's origin, not its pixel size.
                return new ImageAttachment(name, local, path, new Vector2(Number(Required(e, "width"), "width"), Number(Required(e, "height"), "height")));
            }
            var shapes = Required(e, "shapes");
            if (shapes.ValueKind != JsonValueKind.Array) throw Error("expected a list of shapes", "shapes");
            var pieces = new List<ShapePiece>();
            var i = 0;
            foreach (var shape in shapes.EnumerateArray())
            {
                var field = $"shapes[{i++}]";
                // One shape may yield several pieces. They stay in file order, which is also the
                // order they are drawn in, so later shapes cover earlier ones.
                pieces.AddRange(ShapeBuilder.Build(shape, reason => Error(reason, field)));
            }
            return new ShapeAttachment(name, local, pieces);
        }

        private Dictionary<string, Animation> ReadAnimations(JsonElement animations)
        {
            var result = new Dictionary<string, Animation>();
            foreach (var a in Members(animations))
            {
                where = $"animation {a.Name}";
                var timelines = new List<ITimeline>();
                // Latest key time over the animation's timelines, used as the duration when the
                // file gives none: a rotation ending at 0.8 and a colour ending at 1.2 make it
                // 1.2. Starting from 0 keeps it from being negative.
                var last = 0f;
                foreach (var b in Members(a.Value.TryGetProperty("bones", out var bs) ? bs : default))
                {
                    where = $"animation {a.Name}, bone {b.Name}";
                    if (!bones.TryGetValue(b.Name, out var bone)) throw Error("no such bone");
                    foreach (var t in Members(b.Value))
                    {
                        // The fallback fills in an axis that a key leaves out. It is 1 for scale
                        // so that a key with only y leaves x unscaled rather than flattening it to
                        // 0.
                        var (property, fallback) = t.Name switch
                        {
                            "rotate" => (BoneProperty.Rotate, 0f),
                            "translate" => (BoneProperty.Translate, 0f),
                            "scale" => (BoneProperty.Scale, 1f),
                            _ => throw Error($"unknown timeline '{t.Name}'"),
                        };
                        // Bone keys share one pair-of-floats type; a rotation uses the first and
                        // leaves the second at 0.
                        var keys = ReadKeys(t, k => property == BoneProperty.Rotate
                            ? (Number(Required(k, "value"), "value"), 0f)
                            : (Optional(k, "x", fallback), Optional(k, "y", fallback)));
                        // The last key is the latest and must exist, because ReadKeys refuses
                        // empty lists and times that go back.
                        last = Math.Max(last, keys[^1].Time);
                        timelines.Add(new BoneTimeline(bone, property, keys));
                    }
                }
                foreach (var s in Members(a.Value.TryGetProperty("slots", out var ss) ? ss : default))
                {
                    where = $"animation {a.Name}, slot {s.Name}";
                    if (!slots.TryGetValue(s.Name, out var slot)) throw Error("no such slot");
                    foreach (var t in Members(s.Value))
                    {
                        switch (t.Name)
                        {
                            case "attachment":
                                // A key whose name is null or missing is kept with a null name,
                                // the value that makes AttachmentOf show nothing, so an animation
                                // can hide a slot.
                                var names = ReadKeys(t, k => k.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null);
                                last = Math.Max(last, names[^1].Time);
                                timelines.Add(new SlotAttachmentTimeline(slot, names));
                                break;
                            case "color":
                                var colors = ReadKeys(t, k => ColorValue(k, "color", Color.White));
                                last = Math.Max(last, colors[^1].Time);
                                timelines.Add(new SlotColorTimeline(slot, colors));
                                break;
                            default:
                                throw Error($"unknown timeline '{t.Name}'");
                        }
                    }
                }
                where = $"animation {a.Name}";
                var duration = Optional(a.Value, "duration", last);
                if (duration < 0) throw Error("duration cannot be negative", "duration");
                result[a.Name] = new Animation(a.Name, duration, timelines);
            }
            return result;
        }

        /// <summary>
        /// Shared by the timeline kinds, which differ only in the value callback. It runs inside
        /// the loop, so its errors carry the current part and it reads while the document is still
        /// open.
        /// </summary>
        private Key<T>[] ReadKeys<T>(JsonProperty timeline, Func<JsonElement, T> value)
        {
            if (timeline.Value.ValueKind != JsonValueKind.Array || timeline.Value.GetArrayLength() == 0)
                throw Error("a timeline is a non-empty list of keys", timeline.Name);
            var keys = new List<Key<T>>();
            foreach (var k in timeline.Value.EnumerateArray())
            {
                var time = Optional(k, "time", 0);
                // Equal times are allowed, so two keys may share a moment.
                if (keys.Count > 0 && time < keys[^1].Time) throw Error("key times must not go back", timeline.Name);
                var curve = Curve.Linear;
                if (k.TryGetProperty("curve", out var c) && !Enum.TryParse(c.GetString(), ignoreCase: true, out curve))
                    throw Error($"unknown curve '{c.GetString()}' (linear, stepped, easeIn, easeOut, easeInOut)", timeline.Name);
                keys.Add(new Key<T>(time, value(k), curve));
            }
            return keys.ToArray();
        }
    }
}
