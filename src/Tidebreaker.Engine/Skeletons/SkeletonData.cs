using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>A bone's setup pose relative to its parent (world units, degrees counter-clockwise).</summary>
public sealed record BoneData(int Index, string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>A slot: where an attachment is drawn, on which bone, in draw order (lower first).</summary>
public sealed record SlotData(int Index, string Name, int Bone, string? Attachment, Color Color);

/// <summary>A named set of attachments per slot and attachment name.</summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public void Set(int slot, string name, Attachment attachment) => attachments[(slot, name)] = attachment;

    public Attachment? Get(int slot, string name) => attachments.GetValueOrDefault((slot, name));

    /// <summary>Every attachment of other goes into this skin, replacing any of the same slot and name.</summary>
    public void AddAll(Skin other)
    {
        foreach (var (key, attachment) in other.attachments) attachments[key] = attachment;
    }
}

/// <summary>A skeleton file as loaded: bones, slots, skins and animations. Shared by every instance.</summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    internal SkeletonData(string file, IReadOnlyList<BoneData> bones, IReadOnlyList<SlotData> slots,
        IReadOnlyDictionary<string, Skin> skins, IReadOnlyDictionary<string, Animation> animations, float defaultMix, (Vector2 Min, Vector2 Max)? frame)
    {
        File = file;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        DefaultMix = defaultMix;
        Frame = frame;
    }

    /// <summary>Content path of the skeleton file.</summary>
    public string File { get; }
    public string Name => Content.AssetDatabase.NameOf(File).Replace(".skeleton", "");
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyDictionary<string, Skin> Skins { get; }
    public IReadOnlyDictionary<string, Animation> Animations { get; }
    /// <summary>Mix time new animation states start with.</summary>
    public float DefaultMix { get; }
    /// <summary>The authored box a view fits into a rectangle, when the file gives one.</summary>
    public (Vector2 Min, Vector2 Max)? Frame { get; }
    public Skin? DefaultSkin => Skins.GetValueOrDefault(DefaultSkinName);

    public Animation FindAnimation(string name) =>
        Animations.GetValueOrDefault(name) ?? throw new ArgumentException($"Skeleton '{File}' has no animation '{name}'.");

    public Skin FindSkin(string name) =>
        Skins.GetValueOrDefault(name) ?? throw new ArgumentException($"Skeleton '{File}' has no skin '{name}'.");

    public override string ToString() => File;
}

/// <summary>Something a slot shows, placed relative to its bone.</summary>
public abstract class Attachment
{
    protected Attachment(string name, Matrix3x2 local)
    {
        Name = name;
        Local = local;
    }

    public string Name { get; }
    /// <summary>From the attachment's own space to its bone's.</summary>
    public Matrix3x2 Local { get; }
}

/// <summary>Vector art: filled triangles, one colour per piece, already triangulated at load.</summary>
public sealed class ShapeAttachment : Attachment
{
    public ShapeAttachment(string name, Matrix3x2 local, IReadOnlyList<ShapePiece> pieces) : base(name, local)
    {
        Pieces = pieces;
        var points = pieces.SelectMany(p => p.Triangles).ToArray();
        TriangleCount = points.Length / 3;
        Opaque = pieces.All(p => p.Color.A >= 1);
        Bounds = points.Length == 0
            ? (Vector2.Zero, Vector2.Zero)
            : (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }

    public IReadOnlyList<ShapePiece> Pieces { get; }
    public int TriangleCount { get; }
    /// <summary>True when no piece lets what is behind show through.</summary>
    public bool Opaque { get; }
    /// <summary>The box around every triangle, in the attachment's own space.</summary>
    public (Vector2 Min, Vector2 Max) Bounds { get; }
}

/// <summary>Triangles (three points each) of one colour.</summary>
public sealed record ShapePiece(Vector2[] Triangles, Color Color);

/// <summary>A content image drawn as a rectangle of the given size, centred on the attachment's origin.</summary>
public sealed class ImageAttachment : Attachment
{
    public ImageAttachment(string name, Matrix3x2 local, string image, Vector2 size) : base(name, local)
    {
        Image = image;
        Size = size;
    }

    public string Image { get; }
    public Vector2 Size { get; }
}
