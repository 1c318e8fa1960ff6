/*
 * Turns content JSON into typed values and puts them into an object's fields by reflection.
 * Populate matches each JSON member to a stored field and hands its value to Read, which picks a
 * reader by the declared type. Read goes back to Populate for storable types, and ReadArray goes
 * back to Read for elements, so values can nest. Along the way ctx.Field holds the path of the
 * value being read; each level saves it, extends it and puts it back.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.Content;

/// <summary>Reads stored fields from content JSON by the declared field types.</summary>
public static class ValueReader
{
    // The engine types a content field can hold, each read by its own type.
    private static readonly Dictionary<Type, Func<JsonElement, ReadContext, object?>> Converters = new()
    {
        [typeof(Sprite)] = Sprite.Read,
        [typeof(AudioClip)] = AudioClip.Read,
        [typeof(Skeletons.SkeletonData)] = Skeletons.SkeletonFile.ReadField,
        [typeof(UI.UITemplate)] = UI.UISystem.ReadTemplate,
    };

    /// <summary>Fills the stored fields of an object from a JSON object; unknown members are errors.</summary>
    public static void Populate(object target, JsonElement json, ReadContext ctx)
    {
        if (json.ValueKind != JsonValueKind.Object) throw ctx.Error("expected an object of fields");
        var type = target.GetType();
        // Kept because nested reads overwrite ctx.Field: a member "speed" inside the field
        // "engine" is read as "engine.speed".
        var outerField = ctx.Field;
        foreach (var member in json.EnumerateObject())
        {
            var field = StoredFields.Find(type, member.Name);
            ctx.Field = outerField is null ? member.Name : $"{outerField}.{member.Name}";
            if (field is null) throw ctx.Error($"{type.Name} has no stored field '{member.Name}'");
            var value = Read(member.Value, field.FieldType, ctx);
            // An empty or null scene name is stored without the check.
            if (value is string { Length: > 0 } scene && field.IsDefined(typeof(SceneReferenceAttribute)) && !ctx.Assets.Exists(AssetDatabase.ScenePath(scene)))
                throw ctx.Error($"scene '{scene}' not found");
            // Fields that the JSON leaves out are not touched, so they keep what the constructor
            // gave them.
            field.SetValue(target, value);
        }
        // Reached only on success; after a throw ctx.Field still names the member that failed.
        ctx.Field = outerField;
        // Storable objects held in the fields were populated by the loop, so their own AfterLoad
        // has already run.
        if (target is IStoreCallbacks callbacks) callbacks.AfterLoad();
    }

    public static object? Read(JsonElement e, Type type, ReadContext ctx)
    {
        // Comes before the null check, so a converter receives a JSON null itself and decides what
        // it means.
        if (Converters.TryGetValue(type, out var converter)) return converter(e, ctx);

        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null) throw ctx.Error($"null is not a {type.Name}");
            return null;
        }
        // A nullable boxes as its plain value, so from here an int? can be read as an int.
        if (underlying is not null) type = underlying;

        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw ctx.Error("expected a string");
        if (type == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw ctx.Error("expected true or false");
        if (type.IsEnum) return ReadEnum(e, type, ctx);
        // bool is primitive too and must be taken earlier, since ReadNumber accepts only JSON
        // numbers; decimal is not primitive and has to be named.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type, ctx);
        if (type == typeof(Vector2)) { var v = Floats(e, 2, ctx); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = Floats(e, 3, ctx); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ReadColor(e, ctx);
        if (typeof(DataAsset).IsAssignableFrom(type)) return ReadAsset(e, type, ctx);
        if (type == typeof(SceneObject)) return ReadObjectReference(e, ctx);
        if (typeof(Component).IsAssignableFrom(type)) return ReadComponentReference(e, type, ctx);
        if (type == typeof(WiredResponse)) return ResponseBinder.Bind(new WiredResponse(), null, e, ctx);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(WiredResponse<>))
            return ResponseBinder.Bind((WiredResponseBase)Activator.CreateInstance(type)!, type.GetGenericArguments()[0], e, ctx);
        if (type.IsArray) return ReadArray(e, type.GetElementType()!, ctx);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The array is only a carrier: ReadArray checks and converts the elements, then the
            // list is filled from it.
            var array = ReadArray(e, type.GetGenericArguments()[0], ctx);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in array) list.Add(item);
            return list;
        }
        if (type.IsDefined(typeof(StorableAttribute), inherit: true))
        {
            // The parameterless constructor may be non-public. A struct stays boxed while Populate
            // sets its fields; unboxing it first would fill a copy.
            var instance = Activator.CreateInstance(type, nonPublic: true) ?? throw ctx.Error($"cannot make a {type.Name}");
            Populate(instance, e, ctx);
            return instance;
        }
        throw ctx.Error($"values of type {type.Name} cannot be stored");
    }

    private static object ReadEnum(JsonElement e, Type type, ReadContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var name = e.GetString()!;
            // Names must match exactly, case included; Enum.Parse alone would also take text such
            // as "3" or "A, B".
            foreach (var n in Enum.GetNames(type))
                if (n == name) return Enum.Parse(type, n);
            throw ctx.Error($"'{name}' is not a {type.Name}");
        }
        // A number is converted without asking whether a member has that value, so combined flags
        // can be written this way.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return Enum.ToObject(type, i);
        throw ctx.Error($"expected a {type.Name} name");
    }

    private static object ReadNumber(JsonElement e, Type type, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Number) throw ctx.Error($"expected a number ({type.Name})");
        // The integer calls fail on fractions and out-of-range values, so 1.5 for an int or 300
        // for a byte gives null and then the error below. The finite checks are there because a
        // number too large for float or double can be read as infinity instead of failing. Each
        // arm boxes its own numeric type, and a type without an arm, such as char, is refused.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => e.TryGetInt32(out var v) ? v : null,
            TypeCode.Int64 => e.TryGetInt64(out var v) ? v : null,
            TypeCode.Int16 => e.TryGetInt16(out var v) ? v : null,
            TypeCode.Byte => e.TryGetByte(out var v) ? v : null,
            TypeCode.UInt32 => e.TryGetUInt32(out var v) ? v : null,
            TypeCode.UInt64 => e.TryGetUInt64(out var v) ? v : null,
            TypeCode.Single => e.TryGetSingle(out var v) && float.IsFinite(v) ? v : null,
            TypeCode.Double => e.TryGetDouble(out var v) && double.IsFinite(v) ? v : null,
            TypeCode.Decimal => e.TryGetDecimal(out var v) ? v : null,
            _ => null,
        };
        return value ?? throw ctx.Error($"{e.GetRawText()} is not a valid {type.Name}");
    }

    /// <summary>
    /// The result has exactly count values. With count 3, [4, 5] leaves the last slot at zero and
    /// gives 4, 5, 0, while [4] is an error.
    /// </summary>
    private static float[] Floats(JsonElement e, int count, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array) throw ctx.Error($"expected an array of {count} numbers");
        var values = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The count is tested before the write below, so a surplus item gives a content error
            // and not an index out of range.
            if (i >= count || item.ValueKind != JsonValueKind.Number) throw ctx.Error($"expected an array of {count} numbers");
            values[i++] = item.GetSingle();
        }
        // A 2D position may leave out its depth.
        if (i < count && !(count == 3 && i == 2)) throw ctx.Error($"expected an array of {count} numbers");
        return values;
    }

    private static Color ReadColor(JsonElement e, ReadContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c)) return c;
        if (e.ValueKind == JsonValueKind.Array)
        {
            // Items that are not numbers become NaN, so the finite test below refuses them
            // together with overflowed values and they reach the one error at the end.
            var v = e.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.Number ? x.GetSingle() : float.NaN).ToArray();
            // Without a fourth number alpha is 1: [1, 0.5, 0] becomes 1, 0.5, 0, 1.
            if (v.Length is 3 or 4 && v.All(float.IsFinite)) return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw ctx.Error("expected a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])");
    }

    private static object ReadAsset(JsonElement e, Type type, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.String) throw ctx.Error("expected the path of an asset file");
        var asset = ctx.Assets.Load(e.GetString()!, ctx);
        // Subclasses of the declared type pass, so a field can be declared with a base asset
        // class.
        if (!type.IsInstanceOfType(asset)) throw ctx.Error($"'{e.GetString()}' is a {asset.GetType().Name}, not a {type.Name}");
        return asset;
    }

    private static object ReadObjectReference(JsonElement e, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.String) throw ctx.Error("expected \"#id\" or the path of a template");
        var text = e.GetString()!;
        if (!text.StartsWith('#')) return ctx.Assets.LoadTemplate(text, ctx);
        // "#door" looks up the id "door", and the id of a component gives the object it sits on.
        // The id must be known by the time this runs, as a failed lookup throws at once and is not
        // retried.
        return ctx.Local(text[1..]) switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw ctx.Error($"no object with id '{text[1..]}' in this file"),
        };
    }

    private static object ReadComponentReference(JsonElement e, Type type, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.String) throw ctx.Error("expected \"#id\" of a component or object");
        var text = e.GetString()!;
        var found = text.StartsWith('#') ? ctx.Local(text[1..]) : ctx.Assets.LoadTemplate(text, ctx);
        // A component of the wrong type is refused without looking at its siblings, while an
        // object is searched for a component of the wanted type.
        var component = found switch
        {
            Component c when type.IsInstanceOfType(c) => c,
            SceneObject o => o.GetComponent(type),
            _ => null,
        };
        return component ?? throw ctx.Error($"'{text}' is not a {type.Name} in this file");
    }

    private static Array ReadArray(JsonElement e, Type elementType, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array) throw ctx.Error("expected an array");
        var items = new List<object?>();
        var outer = ctx.Field;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Gives each element its own path, such as "waves[2]", or "waves[2].count" for a field
            // inside it.
            ctx.Field = $"{outer}[{i++}]";
            items.Add(Read(item, elementType, ctx));
        }
        ctx.Field = outer;
        // The length is known only after the loop, and the array needs the run-time element type:
        // an object[] could not be stored in an int[] field.
        var array = Array.CreateInstance(elementType, items.Count);
        for (var k = 0; k < items.Count; k++) array.SetValue(items[k], k);
        return array;
    }
}
