using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>A posed bone: local values the animations set, and the world matrix they make.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public float X, Y, Rotation, ScaleX, ScaleY;
    /// <summary>From this bone's space to the skeleton's.</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    internal void SetToSetupPose() => (X, Y, Rotation, ScaleX, ScaleY) = (Data.X, Data.Y, Data.Rotation, Data.ScaleX, Data.ScaleY);

    internal void UpdateWorld()
    {
        var local = Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(X, Y);
        World = Parent is null ? local : local * Parent.World;
    }
}

/// <summary>A slot's state: the name of the attachment it shows (or none) and its colour.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string? Attachment { get; set; }
    public Color Color { get; set; }

    internal void SetToSetupPose()
    {
        Attachment = Data.Attachment;
        Color = Data.Color;
    }
}

/// <summary>One posable instance of a skeleton file: bones, slots and the skin it wears.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new List<Bone>();
        foreach (var b in data.Bones) bones.Add(new Bone(b, b.Parent < 0 ? null : bones[b.Parent]));
        Bones = bones;
        Slots = data.Slots.Select(s => new Slot(s, bones[s.Bone])).ToList();
        SetBonesToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones { get; }
    /// <summary>In draw order.</summary>
    public IReadOnlyList<Slot> Slots { get; }
    /// <summary>The skin worn; attachments it lacks come from the file's "default" skin.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Wears a skin of the file; an unknown name throws and changes nothing.</summary>
    public void SetSkin(string name) => Skin = Data.FindSkin(name);

    /// <summary>Wears several skins at once (say a character and a hammer); later ones win where they overlap.</summary>
    public void SetSkins(params string[] names)
    {
        var skins = names.Select(Data.FindSkin).ToList();
        var combined = new Skin(string.Join("+", names));
        foreach (var s in skins) combined.AddAll(s);
        Skin = combined;
    }

    // Index loops: these run every frame, and a foreach over the list interface allocates an enumerator.
    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < Bones.Count; i++) Bones[i].SetToSetupPose();
    }

    /// <summary>Every slot back to its authored attachment and colour.</summary>
    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < Slots.Count; i++) Slots[i].SetToSetupPose();
    }

    public void UpdateWorldTransform()
    {
        for (var i = 0; i < Bones.Count; i++) Bones[i].UpdateWorld();
    }

    public Bone? FindBone(string name) => Bones.FirstOrDefault(b => b.Data.Name == name);
    public Slot? FindSlot(string name) => Slots.FirstOrDefault(s => s.Data.Name == name);

    /// <summary>What a slot shows now: its attachment name looked up in the worn skin, then in the default skin.</summary>
    public Attachment? AttachmentOf(Slot slot)
    {
        if (slot.Attachment is not { } name) return null;
        return Skin?.Get(slot.Data.Index, name) ?? Data.DefaultSkin?.Get(slot.Data.Index, name);
    }
}
