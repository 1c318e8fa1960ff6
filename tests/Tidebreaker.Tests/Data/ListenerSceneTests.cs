/*
 * Runs event listeners as a scene file wires them, from loading the scene to leaving it. Tests put
 * their objects into a Main scene in a temporary content folder, load it headless through Host,
 * and raise a channel taken from that same host's assets, the one its listeners registered with.
 * The wired methods of CallProbe add their object's name to a static list, which is compared with
 * the expected order.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;
using Tovel.ScriptableObjects.Events;

namespace Tidebreaker.Tests.Data;

/// <summary>Records its calls; wired to listeners from the scene file.</summary>
public sealed class CallProbe : Component
{
    /// <summary>
    /// Static because the loader creates the probes and the tests hold none of them. The
    /// constructor of ListenerSceneTests clears it, or names from an earlier test would remain.
    /// </summary>
    public static readonly List<string> Calls = new();
    public SceneObject? Other;

    public void Hit() => Calls.Add(Name);

    public void HideOther() => Other!.SetActive(false);

    public void Fail() => throw new InvalidOperationException("probe failed on purpose");

    public void HitWith(IntEventDto _) => Hit();

    public void FailWith(IntEventDto _) => Fail();
}

public class ListenerSceneTests : IDisposable
{
    private readonly TempContent content = new();

    public ListenerSceneTests()
    {
        CallProbe.Calls.Clear();
        content.Write("events/Ping.asset.json", """{"type": "GameEvent"}""");
        content.Write("events/Number.asset.json", """{"type": "IntEvent"}""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Each object gets two wired calls, the chosen method and then Hit, so with the default method
    /// one raise records its name twice. The ids are what the "#" references point to.
    /// </summary>
    private static string ListenerObject(string name, string method = "Hit", string? other = null) => $$"""
        {"id": "{{name}}", "name": "{{name}}", "components": [
          {"type": "CallProbe", "id": "{{name}}Probe"{{OtherField(other)}} },
          {"type": "GameEventListener", "fields": {"GameEvent": "events/Ping.asset.json",
            "Response": [{"target": "#{{name}}Probe", "method": "{{method}}"}, {"target": "#{{name}}Probe", "method": "Hit"}] } }
        ]}
        """;

    /// <summary>
    /// Starts with a comma because it continues the probe's JSON object after its id; without
    /// another object it adds nothing.
    /// </summary>
    private static string OtherField(string? other) => other is null ? "" : $$""", "fields": {"Other": "#{{other}}"}""";

    private HeadlessHost Host(params string[] objects)
    {
        content.Write("scenes/Main.scene.json", "{\"objects\": [" + string.Join(",", objects) + "]}");
        var host = content.Host(typeof(GameEvent).Assembly, typeof(CallProbe).Assembly);
        host.Load("Main");
        return host;
    }

    [Fact]
    public void Enabled_listeners_answer_and_a_deactivated_one_stops()
    {
        var host = Host(ListenerObject("A"), ListenerObject("B"));
        var ping = host.Runtime.Assets.Load<GameEvent>("events/Ping.asset.json");

        ping.Raise();
        Assert.Equal(["B", "B", "A", "A"], CallProbe.Calls);

        CallProbe.Calls.Clear();
        host.Runtime.ActiveScene!.FindRoot("B")!.SetActive(false);
        ping.Raise();
        Assert.Equal(["A", "A"], CallProbe.Calls);
    }

    [Fact]
    public void Hiding_objects_during_a_raise_never_breaks_it()
    {
        // C hides B, whose listener sits below it; the live walk then meets C again at B's old place.
        var host = Host(ListenerObject("A"), ListenerObject("B"), ListenerObject("C", "HideOther", other: "B"));
        var ping = host.Runtime.Assets.Load<GameEvent>("events/Ping.asset.json");

        using var log = new LogCapture();
        ping.Raise();
        Assert.Empty(log.Errors);
        // C is visited at positions 2 and 1 and records one name each time, since HideOther
        // records none; A then records two.
        Assert.Equal(["C", "C", "A", "A"], CallProbe.Calls);
    }

    [Fact]
    public void Leaving_the_scene_deregisters_its_listeners()
    {
        var host = Host(ListenerObject("A"));
        var ping = host.Runtime.Assets.Load<GameEvent>("events/Ping.asset.json");
        content.Write("scenes/Empty.scene.json", """{"objects": []}""");
        // The same host loads the second scene, so ping is still the channel that A's listener had
        // registered with.
        host.Load("Empty");

        ping.Raise();
        Assert.Empty(CallProbe.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wired_call_that_throws_is_logged_and_the_raise_goes_on_with_the_next_call_and_listener(bool typed)
    {
        // The suffix turns Hit and Fail into HitWith and FailWith, the forms that accept the data
        // an IntEvent carries.
        var (channel, listener, suffix) = typed ? ("Number", "IntEventListener", "With") : ("Ping", "GameEventListener", "");
        string Listening(string name, string first) => $$"""
            {"name": "{{name}}", "components": [ {"type": "CallProbe", "id": "{{name}}Probe"},
              {"type": "{{listener}}", "fields": {"GameEvent": "events/{{channel}}.asset.json",
                "Response": [{"target": "#{{name}}Probe", "method": "{{first}}{{suffix}}"}, {"target": "#{{name}}Probe", "method": "Hit{{suffix}}"}] } } ]}
            """;
        var host = Host(Listening("A", "Hit"), Listening("B", "Fail"));
        using var log = new LogCapture();

        if (typed) host.Runtime.Assets.Load<IntEvent>("events/Number.asset.json").Raise(new IntEventDto { Value = 1 });
        else host.Runtime.Assets.Load<GameEvent>("events/Ping.asset.json").Raise();

        // B comes last in the scene and so is called first: its Fail throws and records nothing,
        // its Hit still runs, then A makes its two calls.
        Assert.Equal(["B", "A", "A"], CallProbe.Calls);
        Assert.Contains("probe failed on purpose", Assert.Single(log.Errors));
    }

    [Theory]
    [InlineData("GameEventListener")]
    [InlineData("IntEventListener")]
    public void A_listener_without_a_channel_is_a_load_error_naming_its_object(string listenerType)
    {
        // The component has no fields, so its GameEvent is never set; loading must stop there
        // instead of leaving a listener that hears nothing.
        content.Write("scenes/Main.scene.json", $$"""{"objects": [{"name": "Deaf", "components": [{"type": "{{listenerType}}"}]}]}""");
        var host = content.Host(typeof(GameEvent).Assembly);

        var error = Assert.Throws<ContentException>(() => host.Load("Main"));
        Assert.Equal("scenes/Main.scene.json", error.File);
        Assert.Equal("Deaf", error.ObjectName);
        Assert.Contains("GameEvent", error.Message);
    }
}
