using System.Reflection;
using System.Runtime.CompilerServices;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>
/// The fields the engine stores for a type, base class first: public instance fields that are not
/// read-only or marked not stored, and non-public ones marked stored.
/// </summary>
public static class StoredFields
{
    private static readonly Dictionary<Type, IReadOnlyList<FieldInfo>> Cache = new();

    public static IReadOnlyList<FieldInfo> For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<FieldInfo>();
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.IsInitOnly || f.IsDefined(typeof(NotStoredAttribute))) continue;
                    if (f.IsPublic || f.IsDefined(typeof(StoredAttribute))) fields.Add(f);
                }
            }
            Cache[type] = fields;
            return fields;
        }
    }

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type))
            if (f.Name == name) return f;
        return null;
    }
}
