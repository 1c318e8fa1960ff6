/*
 * Checks how JSON assets and scenes become objects, and how mistakes in them are reported. Each
 * test writes its files into a temporary content folder and loads them through a headless host.
 * Wired calls are observed through Probe.Journal, a static list that the probes' handlers write
 * to, which is why it is emptied before each test. Failures are expected as a ContentException, in
 * most tests with a message that names the place of the mistake.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Core;

public sealed class ContentTests : IDisposable
{
    private readonly TempContent content = new();

    /// <summary>
    /// xUnit creates the class anew for every test case, so this drops what earlier cases left in
    /// the static journal.
    /// </summary>
    public ContentTests() => Probe.Journal.Clear();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The two assets refer to each other. Loading them ends only if an asset is registered before
    /// its references are followed, and Next.Next must lead back to the very same object.
    /// </summary>
    [Fact]
    public void Asset_fields_load_by_their_declared_types_and_assets_load_once()
    {
        content.Write("a/one.asset.json", """
            { "type": "Settings", "fields": { "Count": 3, "Title": "Hi", "Next": "a/two.asset.json", "Tint": "#ff000080",
              "Numbers": [1, 2], "Inner": { "Name": "n", "Value": 7 }, "Mode": "Second", "secret": "s" } }
            """).Write("a/two.asset.json", """{ "type": "Settings", "fields": { "Next": "a/one.asset.json" } }""");
        var assets = content.Host().Runtime.Assets;
        var one = assets.Load<Settings>("a/one.asset.json");
        Assert.Equal(3, one.Count);
        // Speed does not appear in the file, so this is the default the type gives it.
        Assert.Equal(12f, one.Speed);
        Assert.Equal("Hi", one.Title);
        Assert.Same(one, one.Next!.Next);
        // The last pair of hex digits is the alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), one.Tint);
        Assert.Equal([1, 2], one.Numbers);
        Assert.Equal(7, one.Inner!.Value);
        Assert.Equal(Kind.Second, one.Mode);
        Assert.Equal("s", one.Secret);
        Assert.Same(one, assets.Load<Settings>("a/one.asset.json"));
    }

    /// <summary>
    /// Each row breaks one thing: a misspelled field or type, a wrong value type, a number above
    /// the Int32 limit of 2147483647, a missing referenced asset, an unknown enum name, a
    /// misspelled nested field and cut-off JSON. The nested field is reported with its path,
    /// "Inner.Nme", so it can be found inside its parent.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Settings", "fields": { "Cuont": 3 } }""", "field 'Cuont'")]
    [InlineData("""{ "type": "Setings" }""", "unknown type 'Setings'")]
    [InlineData("""{ "type": "Settings", "fields": { "Count": "three" } }""", "field 'Count'")]
    [InlineData("""{ "type": "Settings", "fields": { "Count": 99999999999 } }""", "not a valid Int32")]
    [InlineData("""{ "type": "Settings", "fields": { "Next": "a/missing.asset.json" } }""", "asset 'a/missing.asset.json' not found")]
    [InlineData("""{ "type": "Settings", "fields": { "Mode": "Third" } }""", "'Third' is not a Kind")]
    [InlineData("""{ "type": "Settings", "fields": { "Inner": { "Nme": "x" } } }""", "field 'Inner.Nme'")]
    [InlineData("""{ "type": "Settings", """, "not valid JSON")]
    public void Bad_asset_files_fail_loudly_naming_the_file(string json, string expected)
    {
        content.Write("a/bad.asset.json", json);
        var e = Assert.Throws<ContentException>(() => content.Host().Runtime.Assets.Load("a/bad.asset.json"));
        Assert.Contains("a/bad.asset.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Shows where a handler's argument comes from. Count takes the 5 written in the scene, Hear
    /// takes the "hello" passed to Invoke, and Poke takes none, so the event's value is dropped.
    /// Within an event the calls run in the order they are listed.
    /// </summary>
    [Fact]
    public void Scene_wires_responses_to_handlers_and_binds_arguments()
    {
        content.Write("scenes/S.scene.json", """
            { "objects": [
              { "name": "Caller", "components": [ { "type": "Probe", "id": "caller", "fields": { "Label": "caller",
                  "OnPoke": [ { "target": "#callee", "method": "Poke" }, { "target": "#callee", "method": "Count", "arg": 5 } ],
                  "OnSay": [ { "target": "#callee", "method": "Hear" }, { "target": "#callee", "method": "Poke" } ] } } ] },
              { "name": "Callee", "components": [ { "type": "Probe", "id": "callee", "fields": { "Label": "callee" } } ] } ] }
            """);
        var host = content.Host();
        var caller = host.Load("S").FindRoot("Caller")!.GetComponent<Probe>()!;
        // Loading already ran the probes' create and enable steps, which write to the journal as
        // well.
        Probe.Journal.Clear();
        caller.OnPoke!.Invoke();
        caller.OnSay!.Invoke("hello");
        Assert.Equal(["callee:poked", "callee:count 5", "callee:heard hello", "callee:poked"], Probe.Journal);
    }

    /// <summary>
    /// The rows are a method that does not exist, an id nobody has, and an id that belongs to a
    /// scene object where a component is needed. They fail while the scene loads, before the event
    /// is ever invoked.
    /// </summary>
    [Theory]
    [InlineData("""[ { "target": "#callee", "method": "Pock" } ]""", "Probe.Pock() does not exist")]
    [InlineData("""[ { "target": "#nobody", "method": "Poke" } ]""", "no component with id 'nobody'")]
    [InlineData("""[ { "target": "#calleeObject", "method": "Poke" } ]""", "is an object")]
    public void Scene_with_a_broken_wiring_names_file_object_and_field(string wiring, string expected)
    {
        content.Write("scenes/S.scene.json", $$"""
            { "objects": [
              { "name": "Caller", "components": [ { "type": "Probe", "fields": { "OnPoke": {{wiring}} } } ] },
              { "id": "calleeObject", "name": "Callee", "components": [ { "type": "Probe", "id": "callee" } ] } ] }
            """);
        var e = Assert.Throws<ContentException>(() => content.Host().Load("S"));
        Assert.Contains("scenes/S.scene.json", e.Message);
        Assert.Contains("object 'Caller'", e.Message);
        Assert.Contains("field 'OnPoke'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// StartRoutine is handed a null argument and fails. The error is logged instead of reaching
    /// the caller of Invoke, and the Poke listed after it still runs.
    /// </summary>
    [Fact]
    public void A_wired_call_that_fails_is_logged_and_the_next_call_still_runs()
    {
        content.Write("scenes/S.scene.json", """
            { "objects": [ { "name": "P", "components": [ { "type": "Probe", "id": "p", "fields": { "Label": "p",
                "OnPoke": [ { "target": "#p", "method": "StartRoutine", "arg": null }, { "target": "#p", "method": "Poke" } ] } } ] } ] }
            """);
        using var log = new LogCapture();
        var probe = content.Host().Load("S").FindRoot("P")!.GetComponent<Probe>()!;
        probe.OnPoke!.Invoke();
        Assert.Single(log.Errors);
        Assert.Contains("p:poked", Probe.Journal);
    }

    /// <summary>
    /// A scene name is checked when the scene holding it loads, not when it is first used. A null
    /// expectation means the load succeeds and the field keeps the name as text.
    /// </summary>
    [Theory]
    [InlineData("Other", null)]
    [InlineData("Othr", "content error in scenes/S.scene.json, object 'Door', field 'NextScene': scene 'Othr' not found")]
    public void A_scene_named_in_a_field_must_exist(string name, string? expected)
    {
        content.Write("scenes/Other.scene.json", """{ "objects": [] }""").Write("scenes/S.scene.json", $$"""
            { "objects": [ { "name": "Door", "components": [ { "type": "Probe", "fields": { "NextScene": "{{name}}" } } ] } ] }
            """);
        var host = content.Host();
        if (expected is null) Assert.Equal(name, host.Load("S").FindRoot("Door")!.GetComponent<Probe>()!.NextScene);
        else Assert.Equal(expected, Assert.Throws<ContentException>(() => host.Load("S")).Message);
    }

    /// <summary>
    /// Covers both ways out of the folder: climbing up with ".." and giving a rooted path.
    /// </summary>
    [Fact]
    public void Content_paths_may_not_leave_the_content_folder()
    {
        var assets = content.Host().Runtime.Assets;
        Assert.Throws<ContentException>(() => assets.Load("../outside.asset.json"));
        Assert.Throws<ContentException>(() => assets.Load("/etc/passwd"));
    }
}
