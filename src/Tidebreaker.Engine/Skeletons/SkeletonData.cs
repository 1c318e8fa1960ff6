using System.Numerics;

namespace Tidebreaker.Engine.Skeletons;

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
