namespace Tidebreaker.Engine.Content;

/// <summary>Marks a non-public field as stored with its scene, template or asset.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute;

/// <summary>Marks a stored string naming a scene; a name with no scene file is a content error at load.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneReferenceAttribute : Attribute;

/// <summary>Keeps a public field out of storage: run-time state only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotStoredAttribute : Attribute;

/// <summary>Marks a plain class whose stored fields are kept inside the objects that hold it.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = true)]
public sealed class StorableAttribute : Attribute;

/// <summary>Base of attributes that say what a stored field holds (its choices, a GUID) for whoever writes the content; loading reads only the GUID mark.</summary>
[AttributeUsage(AttributeTargets.Field)]
public abstract class FieldDrawerAttribute : Attribute;

/// <summary>A field holding an asset's GUID; the loader rejects two assets with one GUID.</summary>
public abstract class GuidFieldAttribute : FieldDrawerAttribute;
