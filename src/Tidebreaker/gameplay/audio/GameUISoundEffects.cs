/*
 * Walks visual trees and registers one shared callback on the matching buttons, which raises the
 * sound event. The listed documents get the click sound on the first frame. Hold buttons, and
 * elements added later, need a call to the public methods, since each query sees only what is in
 * the tree at that moment.
 */
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;

namespace Tovel.Audio;

/// <summary>Gives every button the button sound: a click for ordinary buttons, pointer-down for hold buttons.</summary>
public sealed class GameUISoundEffects : Component
{
    public List<UIDocument> Documents = new();
    public Sound ButtonSound = null!;
    public SoundEvent SoundEvent = null!;

    private readonly string _standardButtonClassId = Button.UssClassName;
    private readonly string _holdButtonClassId = "hold-button";

    protected override void OnFirstFrame()
    {
        foreach (var document in Documents) AddOnClickSFX<Button>(document.RootVisualElement);
    }

    public void AddOnClickSFX<T>(VisualElement root) where T : VisualElement
    {
        foreach (var element in root.Query<T>())
            if (element.ClassListContains(_standardButtonClassId) && !element.ClassListContains(_holdButtonClassId))
                element.RegisterCallback<ClickEvent>(PlayButtonSound);
    }

    public void AddPointerDownSFX<T>(VisualElement root) where T : VisualElement
    {
        foreach (var element in root.Query<T>())
            if (element.ClassListContains(_holdButtonClassId))
                element.RegisterCallback<PointerDownEvent>(PlayButtonSound, TrickleDown.TrickleDown);
    }

    // One method for both events, so registering it twice on one button adds nothing.
    private void PlayButtonSound(EventBase _) => SoundEvent.Raise(new SoundEventDto { Sound = ButtonSound });
}
