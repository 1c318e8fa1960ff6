using Tidebreaker.Engine.Content;
using Tovel.Lib.Attributes;

namespace Tovel.ScriptableObjects.Items;

/// <summary>An asset found again by its authored GUID; ids are compared as exact strings.</summary>
public abstract class HasGuid : DataAsset
{
    [UniqueId] public string Id = "";
}
