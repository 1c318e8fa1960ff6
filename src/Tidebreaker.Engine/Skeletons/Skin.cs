namespace Tidebreaker.Engine.Skeletons;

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
