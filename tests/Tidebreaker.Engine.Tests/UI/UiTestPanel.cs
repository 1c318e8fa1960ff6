/*
 * Wraps a Panel so that tests can add a document from markup and css strings and then drive
 * updates and pointer input directly, without a scene or window.
 */
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

/// <summary>A panel at the reference resolution holding documents made from strings, stepped by hand.</summary>
internal sealed class UiTestPanel
{
    public Panel Panel { get; } = new();

    public TemplateContainer Add(string body, string css = "", int sortOrder = 0)
    {
        var root = UITemplate.Parse($"<Document><Style><![CDATA[{css}]]></Style>{body}</Document>").Instantiate();
        root.PickingMode = PickingMode.Ignore;
        Panel.AddRoot(root, sortOrder);
        // An update with no time passing resolves styles and layout, so callers can read bounds
        // immediately.
        Panel.Update(0);
        return root;
    }

    public void Step(float seconds = 0) => Panel.Update(seconds);

    public void Click(System.Numerics.Vector2 at)
    {
        Panel.PointerDown(at);
        Panel.PointerUp(at);
    }
}
