/*
 * Checks UI documents loaded through real content files and a running scene host. Content() writes
 * a menu document, its style sheet, a row template and a scene; the tests load these, step frames
 * with scripted clicks and inspect the panel in UISystem.Current. Clicks are observed through
 * ClickCounter, a component the scene JSON names by type, which hooks the Play button on its first
 * frame. The remaining tests feed broken markup or paths and check that loading throws with the
 * culprit named.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.UI;

public class DocumentTests
{
    /// <summary>
    /// The .row-label rule sits in the menu's sheet, not in the row template, so a 20px Score label
    /// proves that a document's sheet reaches into the templates it includes.
    /// </summary>
    private static TempContent Content() => new TempContent()
        .Write("ui/menu.uidoc.xml", """
            <Document>
              <Style src="ui/menu.uss" />
              <VisualElement name="Container">
                <Button name="Play" text="PLAY" />
                <Template src="ui/row.uidoc.xml" name="Row" />
              </VisualElement>
            </Document>
            """)
        .Write("ui/menu.uss", "#Play { height: 200px; } .row-label { font-size: 20px; }")
        .Write("ui/row.uidoc.xml", "<Document><Label name='Score' class='row-label' text='0' /></Document>")
        .Write("scenes/Menu.scene.json", """
            { "objects": [
              { "name": "Menu", "components": [ { "type": "UIDocument", "fields": { "Document": "ui/menu.uidoc.xml", "SortOrder": 2 } } ] },
              { "name": "Clicker", "components": [ { "type": "ClickCounter" } ] }
            ] }
            """);

    [Fact]
    public void A_scene_document_joins_the_panel_and_script_clicks_reach_its_buttons_by_name()
    {
        using var content = Content();
        var host = content.Host();
        host.Load("Menu");
        var document = host.Runtime.AllObjects().Single(o => o.Name == "Menu").GetComponent<UIDocument>()!;
        var root = document.RootVisualElement;
        Assert.Equal(PickingMode.Ignore, root.PickingMode);
        Assert.True(UISystem.Current!.Panel.Contains(root));
        Assert.Equal(20f, root.Q<Label>("Score")!.ResolvedStyle.FontSize);

        // The numbers are frames: Play is clicked at 3 and a name that matches nothing at 4, so
        // six steps cover both. The first click must come after ClickCounter has hooked the button
        // on its first frame.
        host.Runtime.InputSource = InputScript.Parse("3:click(Play) 4:click(Missing)");
        // Capture has to start before the steps, since the warning for the missing name is logged
        // while frame 4 runs.
        using var log = new LogCapture();
        host.Step(6);
        Assert.Equal(1, ClickCounter.Clicks);
        Assert.Contains(log.Warnings, w => w.Contains("'Missing'"));

        // Reloading must take the old root out of the panel before the new one counts; a leaked
        // root would make two.
        host.Runtime.LoadSceneNow("Menu");
        Assert.False(UISystem.Current.Panel.Contains(root));
        Assert.Single(UISystem.Current.Panel.Roots);
    }

    [Fact]
    public void A_script_click_by_name_skips_a_document_root_named_after_its_object()
    {
        using var content = Content();
        // The second object is called Play, as is the button in the first document, and its higher
        // SortOrder puts its root on top. A name lookup that accepted document roots would find
        // that root and the button would get no click.
        content.Write("scenes/Clash.scene.json", """
            { "objects": [
              { "name": "Menu", "components": [ { "type": "UIDocument", "fields": { "Document": "ui/menu.uidoc.xml", "SortOrder": 2 } } ] },
              { "name": "Play", "components": [ { "type": "UIDocument", "fields": { "Document": "ui/row.uidoc.xml", "SortOrder": 5 } } ] },
              { "name": "Clicker", "components": [ { "type": "ClickCounter" } ] }
            ] }
            """);
        var host = content.Host();
        host.Load("Clash");

        host.Runtime.InputSource = InputScript.Parse("3:click(Play)");
        host.Step(5);

        Assert.Equal(1, ClickCounter.Clicks);
    }

    [Fact]
    public void Templates_instantiate_fresh_trees_that_the_document_sheets_style()
    {
        using var content = Content();
        var host = content.Host();
        var template = UITemplate.Load(host.Runtime.Assets, "ui/row.uidoc.xml");
        // Loading the same path twice gives the same template object, while each Instantiate call
        // below builds its own elements, so changing one tree leaves the other alone.
        Assert.Same(template, UITemplate.Load(host.Runtime.Assets, "ui/row.uidoc.xml"));
        var a = template.Instantiate();
        var b = template.Instantiate();
        Assert.NotSame(a.Q("Score"), b.Q("Score"));
        host.Load("Menu");
        var root = UISystem.Current!.Panel.Roots.Single();
        // The tree was built from the row template alone, which has no sheet. Once under Container
        // it falls under the menu's sheet, and the next step resolves its font size to 20.
        root.Q("Container")!.Add(a);
        host.Step();
        Assert.Equal(20f, a.Q("Score")!.ResolvedStyle.FontSize);
    }

    [Theory]
    [InlineData("<Document><Frobnicator /></Document>", "unknown element kind <Frobnicator>")]
    [InlineData("<Document>\n<Label txt='a' /></Document>", "line 2: unknown attribute 'txt'")]
    [InlineData("<Document><Slider value='high' /></Document>", "'value' must be a number")]
    [InlineData("<Document><Label", "bad markup")]
    [InlineData("<Screen />", "must be <Document>")]
    [InlineData("<Document><Style src='ui/none.uss' /></Document>", "style sheet 'ui/none.uss'")]
    [InlineData("<Document><Template src='ui/bad.uidoc.xml' /></Document>", "template 'ui/bad.uidoc.xml'")]
    public void Bad_markup_fails_at_load_naming_the_file(string markup, string reason)
    {
        using var content = new TempContent().Write("ui/bad.uidoc.xml", markup);
        var host = content.Host();
        var e = Assert.Throws<ContentException>(() => UITemplate.Load(host.Runtime.Assets, "ui/bad.uidoc.xml"));
        Assert.Contains("ui/bad.uidoc.xml", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_scene_naming_a_missing_document_fails_at_load()
    {
        using var content = new TempContent().Write("scenes/S.scene.json",
            """{ "objects": [ { "name": "Doc", "components": [ { "type": "UIDocument", "fields": { "Document": "ui/none.uidoc.xml" } } ] } ] }""");
        var host = content.Host();
        var e = Assert.Throws<ContentException>(() => host.Load("S"));
        // The capitalised word can't come from the path, so this checks that the message names the
        // component's field as well as the file.
        Assert.Contains("Document", e.Message);
        Assert.Contains("ui/none.uidoc.xml", e.Message);
    }
}

public sealed class ClickCounter : Component
{
    /// <summary>
    /// Static so that tests can read it without finding the component; the reset in OnFirstFrame
    /// keeps counts from an earlier scene out.
    /// </summary>
    public static int Clicks;

    protected internal override void OnFirstFrame()
    {
        Clicks = 0;
        // Roots without a Play button yield null and are filtered out. Single then demands exactly
        // one such button, and throws if the documents are not yet in the panel.
        var play = UISystem.Current!.Panel.Roots.Select(r => r.Q<Button>("Play")).Single(b => b is not null);
        play!.RegisterCallback<ClickEvent>(_ => Clicks++);
    }
}
