using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Skeletons;

/// <summary>A slot: where an attachment is drawn, on which bone, in draw order (lower first).</summary>
public sealed record SlotData(int Index, string Name, int Bone, string? Attachment, Color Color);
