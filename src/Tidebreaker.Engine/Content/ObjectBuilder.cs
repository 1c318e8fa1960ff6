/*
 * Builds object trees from JSON in three passes that share one ReadContext. CreateTree first makes
 * the objects and components, registers their ids and queues each component. Build then fills the
 * queued components and validates them, when every id of the given roots is known. Record last
 * walks objects and JSON side by side, giving each object the source from which it can be copied.
 * A failure in any pass throws, so no partly built list is returned.
 */
using System.Numerics;
using System.Text.Json;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>
/// Builds object trees from scene and template files:
/// {"id", "name", "tag", "active", "position", "rotation", "scale", "components": [{"type", "id", "enabled", "fields"}], "children"}.
/// Objects and components first, then their fields, so "#id" references may point anywhere in the file.
/// </summary>
internal static class ObjectBuilder
{
    private static readonly HashSet<string> ObjectKeys = ["id", "name", "tag", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly HashSet<string> ComponentKeys = ["type", "id", "enabled", "fields"];

    /// <summary>
    /// Returns one object per root, in the same order. The roots are enumerated twice, here and
    /// when paired with their objects, so the sequence must give the same elements both times.
    /// </summary>
    public static List<SceneObject> Build(IEnumerable<JsonElement> roots, ReadContext ctx, TypeRegistry types, bool asTemplate)
    {
        var pending = new List<(Component Component, JsonElement? Fields, string ObjectName)>();
        // ToList forces the trees to be made now; a lazy Select would leave the pending list empty
        // when the loop below starts.
        var built = roots.Select(r => CreateTree(r, ctx, types, asTemplate, pending)).ToList();
        foreach (var (component, fields, objectName) in pending)
        {
            // The context still names the last object created, so it is set again for each
            // component to make errors point at the right one.
            ctx.ObjectName = objectName;
            ctx.Field = null;
            try
            {
                if (fields is { } stored) ValueReader.Populate(component, stored, ctx);
            }
            catch (ContentException) { throw; }
            catch (Exception e)
            {
                // Other exceptions gain the file, object and current field here; a
                // ContentException already has its place and passes unchanged.
                throw ctx.Error($"{component.GetType().Name} could not load: {e.Message}", e);
            }
            // Cleared so that a validation problem is not blamed on the last field read.
            // Validation follows directly on a component's own fields, so components later in the
            // list are not filled yet and a check must not depend on them.
            ctx.Field = null;
            if (component is IContentValidated validated && validated.ValidateContent() is { } problem)
                throw ctx.Error($"{component.GetType().Name}: {problem}");
        }
        ctx.ObjectName = null;
        // One snapshot of the ids is shared by all the sources recorded below, and serves as the
        // fallback when one of the objects is copied.
        var ids = new Dictionary<string, object>(ctx.Ids);
        foreach (var (root, json) in built.Zip(roots))
            Record(root, json, ctx.File, ids);
        return built;
    }

    /// <summary>
    /// Pairs the nth JSON child with the nth child of the transform, so CreateTree must keep
    /// parenting children in file order.
    /// </summary>
    private static void Record(SceneObject obj, JsonElement json, string file, IReadOnlyDictionary<string, object> ids)
    {
        obj.Source = new ContentSource(file, json, ids);
        if (!json.TryGetProperty("children", out var children)) return;
        var i = 0;
        foreach (var child in children.EnumerateArray())
            Record(obj.Transform.GetChild(i++).SceneObject, child, file, ids);
    }

    private static SceneObject CreateTree(JsonElement json, ReadContext ctx, TypeRegistry types, bool asTemplate,
        List<(Component, JsonElement?, string)> pending)
    {
        if (json.ValueKind != JsonValueKind.Object) throw ctx.Error("an object must be a JSON object");
        // A missing name, or one that is not a string, becomes "Object".
        var name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
        ctx.ObjectName = name;
        foreach (var member in json.EnumerateObject())
            if (!ObjectKeys.Contains(member.Name)) throw ctx.Error($"unknown object member '{member.Name}'");

        var obj = new SceneObject(name) { IsTemplate = asTemplate };
        if (json.TryGetProperty("tag", out var tag)) obj.Tag = tag.GetString() ?? "";
        if (json.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Error("'active' must be true or false");
            obj.SetActiveSilently(active.GetBoolean());
        }
        // The field is set before each read only so that a bad value is reported under its name;
        // absent members leave the transform's own value.
        ctx.Field = "position";
        if (json.TryGetProperty("position", out var position)) obj.Transform.LocalPosition = (Vector3)ValueReader.Read(position, typeof(Vector3), ctx)!;
        ctx.Field = "rotation";
        if (json.TryGetProperty("rotation", out var rotation)) obj.Transform.LocalRotation = (float)ValueReader.Read(rotation, typeof(float), ctx)!;
        ctx.Field = "scale";
        if (json.TryGetProperty("scale", out var scale)) obj.Transform.LocalScale = (Vector3)ValueReader.Read(scale, typeof(Vector3), ctx)!;
        ctx.Field = null;
        if (json.TryGetProperty("id", out var id)) Register(ctx, id.GetString(), obj);

        if (json.TryGetProperty("components", out var components))
        {
            foreach (var c in components.EnumerateArray())
            {
                ctx.ObjectName = name;
                foreach (var member in c.EnumerateObject())
                    if (!ComponentKeys.Contains(member.Name)) throw ctx.Error($"unknown component member '{member.Name}'");
                if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                    throw ctx.Error("a component needs a type");
                var type = types.Resolve(typeName.GetString()!, typeof(Component), ctx.File, name);
                Component component;
                try
                {
                    component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
                }
                catch (Exception e)
                {
                    // Activator wraps an exception thrown by a constructor, so the inner message
                    // is the one that tells what went wrong.
                    throw ctx.Error($"{type.Name} could not be made: {(e.InnerException ?? e).Message}", e);
                }
                if (c.TryGetProperty("enabled", out var enabled)) component.SetEnabledSilently(enabled.GetBoolean());
                if (c.TryGetProperty("id", out var cid))
                {
                    component.ContentId = cid.GetString();
                    Register(ctx, component.ContentId, component);
                }
                component.Attach(obj);
                obj.components.Add(component);
                // Every component is visited after reading, so those without fields are checked too.
                pending.Add((component, c.TryGetProperty("fields", out var fields) ? fields : null, name));
            }
        }

        if (json.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                var childObj = CreateTree(child, ctx, types, asTemplate, pending);
                // The position read from the file is local to the parent, so it must stay as it
                // is: a child at x 2 keeps local x 2 under a parent at x 10.
                childObj.Transform.SetParent(obj.Transform, keepWorldPosition: false);
            }
            // Each recursive call leaves the child's name in the context, so the parent's is put
            // back.
            ctx.ObjectName = name;
        }
        return obj;
    }

    /// <summary>
    /// Objects and components share one set of ids, so a component may not reuse an object's id.
    /// Leaving "id" out is fine, but an empty or null one is an error.
    /// </summary>
    private static void Register(ReadContext ctx, string? id, object value)
    {
        if (string.IsNullOrEmpty(id)) throw ctx.Error("an id must be a non-empty string");
        if (!ctx.Ids.TryAdd(id, value)) throw ctx.Error($"id '{id}' is used twice in this file");
    }
}
