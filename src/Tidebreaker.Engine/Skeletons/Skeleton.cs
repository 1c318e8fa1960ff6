namespace Tidebreaker.Engine.Skeletons;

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
