using Tidebreaker.Engine.Content;

namespace Tovel.Lib.Attributes;

/// <summary>Marks an asset's GUID field; the loader refuses two assets with one GUID.</summary>
public sealed class UniqueIdAttribute : GuidFieldAttribute;
