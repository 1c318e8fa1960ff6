namespace Tidebreaker.Engine.Skeletons;

/// <summary>Shows the attachment of the last key at or before the time; a null name hides the slot.</summary>
internal sealed class SlotAttachmentTimeline(int slot, Key<string?>[] keys) : ITimeline
{
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (time < keys[0].Time) return;
        var (from, _, _) = Keys.Find(keys, time);
        skeleton.Slots[slot].Attachment = keys[from].Value;
    }
}
