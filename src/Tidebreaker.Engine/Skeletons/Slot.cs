using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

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
