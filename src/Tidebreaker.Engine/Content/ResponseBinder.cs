/*
 * Turns the calls listed in content into delegates and adds them to a response. Bind checks each
 * call's members, ResolveTarget finds the component or asset, and BindOne picks a method by name
 * and parameters. A fixed "arg" comes first, then a method that accepts the payload, then one
 * without parameters. Delegates of the wrong shape are adapted through generic helpers, because
 * the payload type is known only at run time. Methods are looked up here, so a wrong name fails
 * while content loads, not when the response fires.
 */
using System.Reflection;
using System.Text.Json;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>Binds wired responses: [{"target": "#componentId" or an asset path, "method": "Name", "arg": value}].</summary>
internal static class ResponseBinder
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Adds to the response it was given and returns that same one, in the order of the list; an
    /// empty list adds nothing. The payload type is null for a response that carries no value.
    /// </summary>
    public static WiredResponseBase Bind(WiredResponseBase response, Type? payload, JsonElement e, ReadContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array) throw ctx.Error("expected a list of calls");
        foreach (var call in e.EnumerateArray())
        {
            if (call.ValueKind != JsonValueKind.Object) throw ctx.Error("a call is {\"target\": ..., \"method\": ...}");
            string? targetText = null, method = null;
            JsonElement? arg = null;
            foreach (var m in call.EnumerateObject())
            {
                switch (m.Name)
                {
                    case "target": targetText = m.Value.GetString(); break;
                    case "method": method = m.Value.GetString(); break;
                    case "arg": arg = m.Value; break;
                    default: throw ctx.Error($"unknown member '{m.Name}' in a call");
                }
            }
            if (string.IsNullOrEmpty(targetText) || string.IsNullOrEmpty(method)) throw ctx.Error("a call needs a target and a method");
            var target = ResolveTarget(targetText, ctx);
            BindOne(response, payload, target, method, arg, ctx);
        }
        return response;
    }

    private static object ResolveTarget(string text, ReadContext ctx)
    {
        // Without "#" the text is an asset path, loaded through the shared cache; passing the
        // context makes a missing asset an error of this field.
        if (!text.StartsWith('#')) return ctx.Assets.Load(text, ctx);
        return ctx.Local(text[1..]) switch
        {
            Component c => c,
            SceneObject => throw ctx.Error($"call target '{text}' is an object; name one of its components' ids"),
            _ => throw ctx.Error($"no component with id '{text[1..]}' in this file"),
        };
    }

    private static void BindOne(WiredResponseBase response, Type? payload, object target, string name, JsonElement? arg, ReadContext ctx)
    {
        var candidates = new List<MethodInfo>();
        // Reflection on a derived type leaves out private methods of its base classes, so each
        // level is searched by itself. The most derived comes first, so its methods win in the
        // FirstOrDefault calls below.
        for (var t = target.GetType(); t is not null; t = t.BaseType)
            candidates.AddRange(t.GetMethods(Instance | BindingFlags.DeclaredOnly).Where(m => m.Name == name && !m.IsGenericMethodDefinition));
        var description = $"{target.GetType().Name}.{name}";

        Action? plain = null;
        Delegate? typed = null;
        if (arg is { } argument)
        {
            var method = candidates.FirstOrDefault(m => m.GetParameters().Length == 1)
                ?? throw ctx.Error($"{description} taking one argument does not exist");
            // The argument is read once, at binding, and that same value is passed on every call;
            // any payload is ignored.
            var value = ValueReader.Read(argument, method.GetParameters()[0].ParameterType, ctx);
            plain = () => method.Invoke(target, [value]);
        }
        else if (payload is not null && candidates.FirstOrDefault(m => m.GetParameters() is [var p] && p.ParameterType.IsAssignableFrom(payload)) is { } withPayload)
        {
            // A direct delegate needs a void method and a reference payload, since delegate
            // conversion cannot box. An int payload for a method taking object, for example, goes
            // through the reflective call instead.
            typed = withPayload.ReturnType == typeof(void) && !payload.IsValueType
                ? withPayload.CreateDelegate(typeof(Action<>).MakeGenericType(payload), target)
                : null;
            typed ??= MakeReflective(payload, withPayload, target);
        }
        else
        {
            var method = candidates.FirstOrDefault(m => m.GetParameters().Length == 0)
                ?? throw ctx.Error(payload is null
                    ? $"{description}() does not exist"
                    : $"{description} taking no argument or a {payload.Name} does not exist");
            // Action cannot be bound to a method that returns a value, so such a method is invoked
            // by reflection and its result dropped.
            plain = method.ReturnType == typeof(void)
                ? (Action)method.CreateDelegate(typeof(Action), target)
                : () => method.Invoke(target, null);
        }

        switch (response)
        {
            case WiredResponse r:
                r.Add(plain!, description);
                break;
            default:
                // The other responses take an Action of their payload type, so Add is found by
                // reflection. A call that takes no payload is first wrapped to accept one and
                // ignore it.
                var add = response.GetType().GetMethod("Add")!;
                var call = typed ?? Adapt(payload!, plain!);
                add.Invoke(response, [call, description]);
                break;
        }
    }

    /// <summary>
    /// Closes Reflective over the payload type, so the result is an Action of exactly the type that
    /// Add expects.
    /// </summary>
    private static Delegate MakeReflective(Type payload, MethodInfo method, object target) =>
        (Delegate)typeof(ResponseBinder).GetMethod(nameof(Reflective), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(payload).Invoke(null, [method, target])!;

    /// <summary>
    /// Invoke takes the value as an object, boxing it if needed, and discards whatever the method
    /// returns.
    /// </summary>
    private static Action<T> Reflective<T>(MethodInfo method, object target) => t => method.Invoke(target, [t]);

    private static Delegate Adapt(Type payload, Action plain) =>
        (Delegate)typeof(ResponseBinder).GetMethod(nameof(Ignore), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(payload).Invoke(null, [plain])!;

    /// <summary>
    /// Gives a call without a payload the shape of one with it: the value is accepted and dropped.
    /// </summary>
    private static Action<T> Ignore<T>(Action plain) => _ => plain();
}
