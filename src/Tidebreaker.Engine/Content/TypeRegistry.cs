/*
 * Indexes the concrete Component and DataAsset types of the given assemblies, so that a type name
 * in content can be turned into a Type. The constructor fills two dictionaries once; Resolve then
 * only reads them, trying the full name before the short one. A name that is unknown, ambiguous or
 * of the wrong base type ends in a ContentException.
 */
using System.Reflection;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>Content names types by short name (or full name when two share one).</summary>
public sealed class TypeRegistry
{
    /// <summary>
    /// A null value marks a short name that several types share; the key stays, so a third such
    /// type leaves it null.
    /// </summary>
    private readonly Dictionary<string, Type?> byShortName = new();
    private readonly Dictionary<string, Type> byFullName = new();

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition) continue;
                if (!typeof(Component).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type)) continue;
                byFullName[type.FullName!] = type;
                // Two types with one short name make it ambiguous; content must use the full name then.
                byShortName[type.Name] = byShortName.ContainsKey(type.Name) ? null : type;
            }
        }
    }

    public Type Resolve(string name, Type expectedBase, string file, string? objectName)
    {
        Type? type;
        // A type outside any namespace has equal short and full names, so it is found here even
        // when its short name is ambiguous.
        if (!byFullName.TryGetValue(name, out type))
        {
            if (byShortName.TryGetValue(name, out type) && type is null)
                throw new ContentException(file, objectName, "type", $"type name '{name}' is ambiguous; use its full name");
        }
        if (type is null) throw new ContentException(file, objectName, "type", $"unknown type '{name}'");
        if (!expectedBase.IsAssignableFrom(type))
            throw new ContentException(file, objectName, "type", $"type '{name}' is not a {expectedBase.Name}");
        return type;
    }
}
