/*
 * Checks when components get their create, enable, first-frame, update, disable, destroy and quit
 * steps. The tests load small scenes through a headless host, change objects or step frames, and
 * mostly compare Probe.Journal, where a probe writes its label and the step it is in. The order of
 * entries is the point: it shows whether a step runs for all objects before the next begins, or
 * object by object. The journal is static, so it is emptied before each test and again where a
 * test wants to skip the entries of its setup.
 */
using Tidebreaker.Testing;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TempContent content = new();

    /// <summary>
    /// Runs before every test case, since xUnit creates a new instance for each.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// A and B are active roots, C an inactive child of B. C therefore writes nothing until a test
    /// activates it, which is why "c" is missing from most expected lists.
    /// </summary>
    private const string TwoObjects = """
        { "objects": [
          { "name": "A", "components": [ { "type": "Probe", "fields": { "Label": "a" } } ] },
          { "name": "B", "components": [ { "type": "Probe", "fields": { "Label": "b" } } ],
            "children": [ { "name": "C", "active": false, "components": [ { "type": "Probe", "fields": { "Label": "c" } } ] } ] }
        ] }
        """;

    /// <summary>
    /// Both creates come before the first enable, so an enable step can rely on the scene's other
    /// active objects having been created. First frames wait for the next step.
    /// </summary>
    [Fact]
    public void Scene_load_creates_all_then_enables_all_then_first_frames_on_the_next_frame()
    {
        var host = content.Write("scenes/S.scene.json", TwoObjects).Host();
        host.Load("S");
        Assert.Equal(["a:create", "b:create", "a:enable", "b:enable"], Probe.Journal);
        host.Step();
        Assert.Equal(["a:create", "b:create", "a:enable", "b:enable", "a:first", "b:first"], Probe.Journal);
    }

    /// <summary>
    /// Three ways to enable a probe while first-frame steps are running. Whichever is used, the
    /// probe's own first frame must wait for the following frame instead of joining the pass under
    /// way.
    /// </summary>
    [Theory]
    [InlineData("a new component")]
    [InlineData("an activated object")]
    [InlineData("a component enabled again")]
    public void What_a_first_frame_step_enables_gets_its_first_frame_in_the_next_frame(string what)
    {
        var host = content.Write("scenes/S.scene.json", """{ "objects": [] }""").Host();
        host.Load("S");
        var target = host.Runtime.CreateObject("T");
        // Declared before the enabler because its action captures the variable. The action runs
        // only at the first step, by which time the probe has been assigned.
        Component? probe = null;
        host.Runtime.CreateObject("E").AddComponent(new AtFirstFrame(what switch
        {
            "a new component" => () => target.AddComponent(new Probe { Label = "t" }),
            "an activated object" => () => target.SetActive(true),
            _ => () => probe!.Enabled = true,
        }));
        // Added after the enabler, so it waits behind it for its first frame.
        if (what == "an activated object") target.SetActive(false);
        // For the activated object this happens while the target is inactive, so the probe's
        // create and enable wait for SetActive. In the remaining case the probe is enabled on
        // being added and switched off again on the next line.
        if (what != "a new component") probe = target.AddComponent(new Probe { Label = "t" });
        if (what == "a component enabled again") probe!.Enabled = false;

        host.Step();
        Assert.Contains("t:enable", Probe.Journal);
        Assert.DoesNotContain("t:first", Probe.Journal);
        host.Step();
        Assert.Contains("t:first", Probe.Journal);
    }

    /// <summary>
    /// Runs the given action in its own first frame, which puts the action inside the pass being
    /// tested.
    /// </summary>
    private sealed class AtFirstFrame(Action step) : Component
    {
        protected internal override void OnFirstFrame() => step();
    }

    /// <summary>
    /// Activating C creates and enables it at once, without a frame in between. C is later disabled
    /// through its parent: deactivating B reaches B first and then its child.
    /// </summary>
    [Fact]
    public void Inactive_object_is_created_when_first_activated_and_disabled_when_deactivated()
    {
        var host = content.Write("scenes/S.scene.json", TwoObjects).Host();
        var scene = host.Load("S");
        Probe.Journal.Clear();
        var c = scene.FindRoot("B")!.FindChild("C")!;
        c.SetActive(true);
        Assert.Equal(["c:create", "c:enable"], Probe.Journal);
        scene.FindRoot("B")!.SetActive(false);
        Assert.Equal(["c:create", "c:enable", "b:disable", "c:disable"], Probe.Journal);
    }

    /// <summary>
    /// A copy is created and enabled inside Instantiate, so the caller gets a running object; only
    /// its first frame waits for the next step. The copy also keeps a reference to the template it
    /// came from.
    /// </summary>
    [Fact]
    public void Template_copy_runs_create_and_enable_at_once_and_first_frame_next_frame()
    {
        content.Write("t/thing.template.json", """{ "root": { "name": "Thing", "components": [ { "type": "Probe", "fields": { "Label": "t" } } ] } }""")
            .Write("scenes/S.scene.json", """{ "objects": [] }""");
        var host = content.Host();
        host.Load("S");
        host.Step();
        var template = host.Runtime.Assets.LoadTemplate("t/thing.template.json");
        Assert.Empty(Probe.Journal); // a template's own object never runs
        var copy = SceneObject.Instantiate(template);
        Assert.Equal("Thing(Clone)", copy.Name);
        Assert.Same(template, copy.Template);
        Assert.Equal(["t:create", "t:enable"], Probe.Journal);
        host.Step();
        Assert.Equal(["t:create", "t:enable", "t:first"], Probe.Journal);
    }

    /// <summary>
    /// The first step finds the component disabled and gives it no first frame, but the claim is
    /// kept: it comes in the second step, once the component is enabled again. Switching it off and
    /// on afterwards does not bring a second one.
    /// </summary>
    [Fact]
    public void The_first_frame_step_runs_once_however_often_the_component_is_disabled_and_enabled_around_it()
    {
        var host = content.Write("scenes/S.scene.json", TwoObjects).Host();
        var a = host.Load("S").FindRoot("A")!.GetComponent<Probe>()!;
        a.Enabled = false;
        a.Enabled = true;
        a.Enabled = false;
        host.Step();
        a.Enabled = true;
        host.Step();
        a.Enabled = false;
        a.Enabled = true;
        host.Step();
        Assert.Equal(["a:create", "a:enable", "a:disable", "a:enable", "a:disable", "a:enable", "a:first", "a:disable", "a:enable"],
            Probe.Journal.Where(j => j.StartsWith("a:")));
    }

    /// <summary>
    /// Three frames give three errors, so the failing component is neither switched off after its
    /// first failure nor able to stop the good one, which counts three updates.
    /// </summary>
    [Fact]
    public void A_failing_every_frame_step_is_logged_and_the_others_still_run()
    {
        content.Write("scenes/S.scene.json", """
            { "objects": [
              { "name": "Bad", "components": [ { "type": "Probe", "fields": { "Label": "bad", "FailOnUpdate": true } } ] },
              { "name": "Good", "components": [ { "type": "Probe", "fields": { "Label": "good" } } ] } ] }
            """);
        using var log = new LogCapture();
        var host = content.Host();
        var scene = host.Load("S");
        host.Step(3);
        Assert.Equal(3, scene.FindRoot("Good")!.GetComponent<Probe>()!.Updates);
        Assert.Equal(3, log.Errors.Count(e => e.Contains("probe failed on purpose")));
    }

    /// <summary>
    /// LoadScene only asks for the switch, which the next step carries out. A was marked to
    /// survive, so it gets no entry and stays active; C was never activated and leaves no entry
    /// either.
    /// </summary>
    [Fact]
    public void Unloading_a_scene_disables_and_destroys_its_objects_and_keeps_survivors()
    {
        content.Write("scenes/S.scene.json", TwoObjects).Write("scenes/Empty.scene.json", """{ "objects": [] }""");
        var host = content.Host();
        var scene = host.Load("S");
        host.Step();
        var a = scene.FindRoot("A")!;
        SceneObject.KeepAcrossScenes(a);
        var b = scene.FindRoot("B")!;
        Probe.Journal.Clear();
        host.Runtime.LoadScene("Empty");
        host.Step();
        Assert.Equal(["b:disable", "b:destroy"], Probe.Journal);
        // The variable still holds a reference, so the comparison is true only because
        // SceneObject's equality treats a destroyed object as null.
        Assert.True(b == null);
        Assert.False(a == null);
        Assert.True(a.ActiveInHierarchy);
    }

    /// <summary>
    /// The misspelled "objects" key makes the second scene unusable. The error is kept in Failure
    /// instead of being thrown at the caller, and the game shuts down in order: both probes hear
    /// the quit while everything still exists, then each object is disabled and destroyed in turn.
    /// </summary>
    [Fact]
    public void A_scene_that_cannot_load_ends_the_game_with_its_error_and_the_quit_steps_run()
    {
        var host = content.Write("scenes/S.scene.json", TwoObjects).Write("scenes/Bad.scene.json", """{ "objcts": [] }""").Host();
        host.Load("S");
        host.Step();
        Probe.Journal.Clear();
        host.Runtime.LoadScene("Bad");
        host.Run(10);
        Assert.Contains("scenes/Bad.scene.json", host.Runtime.Failure?.Message);
        Assert.Equal(["a:quit", "b:quit", "a:disable", "a:destroy", "b:disable", "b:destroy"], Probe.Journal);
    }

    /// <summary>
    /// Each notice reaches A and B before the next one is sent, and the inactive C hears none of
    /// them. Quit tears the objects down within the call, as no frame is stepped here.
    /// </summary>
    [Fact]
    public void Focus_pause_and_quit_reach_active_enabled_components()
    {
        var host = content.Write("scenes/S.scene.json", TwoObjects).Host();
        host.Load("S");
        Probe.Journal.Clear();
        host.Runtime.NotifyFocus(false);
        host.Runtime.NotifyPause(true);
        host.Runtime.Quit();
        Assert.Equal(["a:focus False", "b:focus False", "a:pause True", "b:pause True", "a:quit", "b:quit",
            "a:disable", "a:destroy", "b:disable", "b:destroy"], Probe.Journal);
    }

    /// <summary>
    /// Two updates before the pause, none during it and one after it make three.
    /// </summary>
    [Fact]
    public void Disabling_a_component_skips_its_updates_until_enabled_again()
    {
        var host = content.Write("scenes/S.scene.json", TwoObjects).Host();
        var probe = host.Load("S").FindRoot("A")!.GetComponent<Probe>()!;
        host.Step(2);
        probe.Enabled = false;
        host.Step(2);
        probe.Enabled = true;
        host.Step();
        Assert.Equal(3, probe.Updates);
    }
}
