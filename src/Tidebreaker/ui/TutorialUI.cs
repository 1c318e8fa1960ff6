/*
 * Closes the tutorial page by raising OpenHUD, either from a click on the back button or from a
 * press outside the panel.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.ScriptableObjects.Events;

namespace Tovel.UI;

/// <summary>A page of the tutorial; its content is all layout. The back button or a press outside the panel closes it.</summary>
public sealed class TutorialUI : Component
{
    [Stored] private GameEvent OpenHUD = null!;

    private readonly string _containerId = "Container";
    private readonly string _panelId = "Panel";
    private readonly string _backButtonId = "BackButton";

    private VisualElement Root = null!;
    private VisualElement? Container, Panel, BackButton;

    protected override void OnFirstFrame()
    {
        Root = GetComponent<UIDocument>()!.RootVisualElement;
        ScreenRules.OnPressAnywhere(Root, e =>
        {
            // The fields are read at each press, so registering before they are filled does no
            // harm. The back button is excluded because its own click raises OpenHUD; otherwise
            // one tap could raise it twice.
            if (!ScreenRules.IsInsideAny(e.Position, Panel, BackButton)) OpenHUD.Raise();
        });
        Container = ScreenRules.Find(Root, _containerId);
        Panel = ScreenRules.Find(Root, _panelId);
        BackButton = ScreenRules.Find(Root, _backButtonId);
        if (BackButton is not null) ScreenRules.OnClick(BackButton, _ => OpenHUD.Raise());
    }
}
