/*
 * Runs the settings panel and the name panel, which share one layout and are shown one at a time.
 * OnCreate finds the elements, reads the stored volumes and registers the callbacks;
 * OnOpenSettings and OpenChangeNamePanel then choose the panel. Slider changes are stored and sent
 * to the mixer at once. A typed name is cleaned as it changes, and SubmitNewNameButton checks and
 * stores it. While no name is stored, the name panel can be left only by submitting one, a rule
 * that the back button and the outside press both keep.
 */
using System.Collections;
using Profanity;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.UI;
using Tidebreaker.Leaderboard;
using Tovel.ScriptableObjects.Events;
using ScoresState = Tovel.GameState.ScoresState;
using WheelState = Tovel.GameState.WheelState;
using WaitForSeconds = Tidebreaker.Engine.Core.WaitForSeconds;

namespace Tovel.UI;

/// <summary>
/// The settings screen: music and sound volumes (kept in the settings store, applied to the mixer) and the
/// name panel, where a name passes the word filter before it is stored.
/// </summary>
public sealed class SettingsUI : Component
{
    [Stored] private AudioMixer AudioMixer = null!;
    [Stored] private ScoresState ScoresState = null!;
    [Stored] private WheelState WheelState = null!;
    [Stored] private GameEvent OpenHUD = null!;
    [Stored] private GameEvent OpenWheelEvent = null!;

    private ProfanityFilter? ProfanityFilter;
    private VisualElement Root = null!;
    private VisualElement? Container;
    private VisualElement? WarningContainer;
    private VisualElement? SettingsPanel;
    private VisualElement? ChangeNamePanel;
    private Slider? MusicSlider;
    private Slider? SFXSlider;
    /// <summary>
    /// The volume read at creation, kept for SetInitialVolumes. Slider changes do not update it, so
    /// it is not the current volume.
    /// </summary>
    private float MusicVolume;
    private float SFXVolume;
    private VisualElement? BackButton;
    private VisualElement? NameContainer;
    private new TextField? Name;
    private Button? SubmitButton;
    private IOnScreenKeyboard? MobileKeyboard;

    private readonly string _containerId = "Container";
    private readonly string _warningContainerId = "WarningContainer";
    private readonly string _settingsPanelId = "SettingsPanel";
    private readonly string _changeNamePanelId = "ChangeNamePanel";
    private readonly string _musicSliderId = "MusicSlider";
    /// <summary>
    /// Not an element name: this string is both the key in the settings store and the parameter
    /// name in the mixer. Changing it loses the saved volume and needs the same change in the
    /// mixer.
    /// </summary>
    private readonly string _musicVolumeId = "MusicVolume";
    private readonly string _sfxSliderId = "SFXSlider";
    private readonly string _sfxVolumeId = "SFXVolume";
    private readonly string _backButtonId = "BackButton";
    private readonly string _changeNameButtonId = "ChangeNameButton";
    private readonly string _nameId = "Name";
    private readonly string _nameContainerId = "NameContainer";
    private readonly string _submitButtonId = "SubmitButton";

    protected override void OnCreate()
    {
        ProfanityFilter = WordList.Load();
        Root = GetComponent<UIDocument>()?.RootVisualElement ?? throw new InvalidOperationException("[SettingsUI] needs a UI document on its object.");
        ScreenRules.OnPressAnywhere(Root, OnPressAnywhere);
        Container = ScreenRules.Find(Root, _containerId);
        WarningContainer = ScreenRules.Find(Root, _warningContainerId);
        SettingsPanel = ScreenRules.Find(Root, _settingsPanelId);
        if (ScreenRules.Find<Button>(Root, _changeNameButtonId) is { } changeName) ScreenRules.OnClick(changeName, _ => OpenChangeNamePanel());
        ChangeNamePanel = ScreenRules.Find(Root, _changeNamePanelId);
        NameContainer = ScreenRules.Find(Root, _nameContainerId);
        Name = ScreenRules.Find<TextField>(Root, _nameId);
        if (NameContainer is not null) ScreenRules.OnClick(NameContainer, _ => Name?.Focus());
        if (Name is not null)
        {
            Name.MaxLength = PlayerNames.MaxLetters;
            Name.RegisterCallback<FocusInEvent>(OnNameFocused);
            Name.RegisterCallback<ChangeEvent<string>>(OnNameChanged);
            // Enter in the field takes the same path as the submit button, with null for the click
            // it does not have.
            Name.RegisterCallback<SubmitEvent>(_ => SubmitNewNameButton(null));
        }
        SubmitButton = ScreenRules.Find<Button>(Root, _submitButtonId);
        if (SubmitButton is not null) ScreenRules.OnClick(SubmitButton, SubmitNewNameButton);
        MusicSlider = ScreenRules.Find<Slider>(Root, _musicSliderId);
        // A player with no stored volume starts at 0.5.
        MusicVolume = SettingsStore.Shared.GetFloat(_musicVolumeId, 0.5f);
        if (MusicSlider is not null)
        {
            MusicSlider.RegisterCallback<ChangeEvent<float>>(e => UpdateMusicVolume(e.NewValue));
            MusicSlider.Value = MusicVolume;
        }
        SFXSlider = ScreenRules.Find<Slider>(Root, _sfxSliderId);
        SFXVolume = SettingsStore.Shared.GetFloat(_sfxVolumeId, 0.5f);
        if (SFXSlider is not null)
        {
            SFXSlider.RegisterCallback<ChangeEvent<float>>(e => UpdateSFXVolume(e.NewValue));
            SFXSlider.Value = SFXVolume;
        }
        BackButton = ScreenRules.Find(Root, _backButtonId);
        if (BackButton is not null) ScreenRules.OnClick(BackButton, _ => Back());
        StartRoutine(SetInitialVolumes());
    }

    /// <summary>The first-start prompt: the name panel is up and no name is stored yet, so nothing may cover it.</summary>
    public bool IsAskingForName => ScreenRules.IsShown(Container) && ScreenRules.IsShown(ChangeNamePanel) && HasNoStoredName;

    /// <summary>
    /// The panels are switched before the back button is updated, because that step reads which
    /// panel is shown.
    /// </summary>
    public void OnOpenSettings()
    {
        if (SettingsPanel is not null) ScreenRules.Show(SettingsPanel);
        if (ChangeNamePanel is not null) ScreenRules.Hide(ChangeNamePanel);
        ShowBackButtonWhenItCanClose();
    }

    public void OpenChangeNamePanel()
    {
        if (SettingsPanel is not null) ScreenRules.Hide(SettingsPanel);
        if (ChangeNamePanel is not null) ScreenRules.Show(ChangeNamePanel);
        if (Name is not null)
        {
            Name.Value = ScoresState.GetPlayerName() ?? "";
            // As on any desktop form, the field has the keys at once: the first-start prompt takes a typed name and Enter.
            Name.Focus();
        }
        ShowBackButtonWhenItCanClose();
    }

    // Without a stored name the name panel has no way out, so it shows none.
    private void ShowBackButtonWhenItCanClose()
    {
        if (BackButton is not null) ScreenRules.SetShown(BackButton, !(ScreenRules.IsShown(ChangeNamePanel) && HasNoStoredName));
    }

    /// <summary>
    /// Checks run before anything is stored. A blank name in the open name panel is ignored without
    /// a message, and a name the filter rejects brings up the warning and leaves the stored name
    /// alone.
    /// </summary>
    public void SubmitNewNameButton(ClickEvent? evt)
    {
        if (Name is null) return;
        if (ScreenRules.IsShown(ChangeNamePanel) && string.IsNullOrWhiteSpace(Name.Value)) return;
        if (ProfanityFilter is not null && ProfanityFilter.ContainsProfanity(Name.Value))
        {
            if (WarningContainer is not null) ScreenRules.Show(WarningContainer);
            return;
        }
        ScoresState.SetPlayerName(Name.Value);
        // A warning belongs to the attempt it answered.
        if (WarningContainer is not null) ScreenRules.Hide(WarningContainer);
        // Has to follow SetPlayerName: now that a name is stored, the back button may appear
        // again.
        ShowBackButtonWhenItCanClose();
        // A wheel spin that is available comes before the HUD.
        if (WheelState.CanSpin()) OpenWheelEvent.Raise();
        else OpenHUD.Raise();
    }

    /// <summary>
    /// Applies the stored volumes even if the layout has no sliders, at the end of the frame rather
    /// than during creation. The default 0.5 becomes 20 ln(0.5), about -13.9, and 1 becomes 0.
    /// </summary>
    private IEnumerator SetInitialVolumes()
    {
        yield return new WaitForEndOfFrame();
        AudioMixer.SetFloat(_musicVolumeId, Decibels(MusicVolume));
        AudioMixer.SetFloat(_sfxVolumeId, Decibels(SFXVolume));
    }

    private void UpdateMusicVolume(float volume)
    {
        SettingsStore.Shared.SetFloat(_musicVolumeId, volume);
        AudioMixer.SetFloat(_musicVolumeId, Decibels(volume));
    }

    private void UpdateSFXVolume(float volume)
    {
        SettingsStore.Shared.SetFloat(_sfxVolumeId, volume);
        AudioMixer.SetFloat(_sfxVolumeId, Decibels(volume));
    }

    /// <summary>The game's volume curve: 20 ln(v); 0 gives minus infinity.</summary>
    private static float Decibels(float volume) => 20f * MathF.Log(volume);

    /// <summary>
    /// Writes back only when cleaning changed something, and without notifying, so the correction
    /// does not call this handler again. The cursor is moved by a scheduled call, after this event
    /// has been handled.
    /// </summary>
    private void OnNameChanged(ChangeEvent<string> evt)
    {
        var clean = PlayerNames.Clean(evt.NewValue);
        if (clean == Name!.Value) return;
        Name.SetValueWithoutNotify(clean);
        Name.Schedule(MoveCursorToEnd);
    }

    private void OnNameFocused(FocusInEvent evt)
    {
        // A keyboard that is still active is kept, so focusing again does not open a second one.
        if (MobileKeyboard is not { Active: true }) MobileKeyboard = OnScreenKeyboard.Open(Name!.Value);
        StartRoutine(PollMobileKeyboard());
        Name!.Schedule(MoveCursorToEnd);
    }

    // Without an on-screen keyboard (the desktop) this ends at once: typing reaches the field directly.
    private IEnumerator PollMobileKeyboard()
    {
        // Kept in a local so that the same field is enabled again after the wait.
        var field = Name!;
        while (MobileKeyboard is { Active: true } keyboard)
        {
            var clean = PlayerNames.Clean(keyboard.Text);
            if (clean != field.Value) field.SetValueWithoutNotify(clean);
            MoveCursorToEnd();
            // The text was copied above, so the last letters are kept even when the keyboard
            // reports its end in this same pass. Canceled keeps the typed text too.
            if (keyboard.Status is KeyboardStatus.Done or KeyboardStatus.Canceled or KeyboardStatus.LostFocus)
            {
                // The field is disabled for half a second so that it cannot take the focus back at
                // once, which would open the keyboard again through OnNameFocused.
                field.SetEnabled(false);
                field.Blur();
                keyboard.Active = false;
                MobileKeyboard = null;
                yield return new WaitForSeconds(0.5f);
                field.SetEnabled(true);
                yield break;
            }
            yield return null;
        }
        // Reached with a keyboard only if it went inactive between two passes, before the loop saw
        // an end status. Its final text is taken here, or the letters typed since the last pass
        // would be lost.
        if (MobileKeyboard is { } closed)
        {
            field.Value = PlayerNames.Clean(closed.Text);
            MoveCursorToEnd();
        }
    }

    private void MoveCursorToEnd()
    {
        if (Name is null) return;
        Name.CursorIndex = Name.Value.Length;
        Name.SelectIndex = Name.Value.Length;
    }

    /// <summary>
    /// Asks ScoresState each time, so it turns false as soon as a name is submitted. A name of
    /// spaces counts as none.
    /// </summary>
    private bool HasNoStoredName => string.IsNullOrWhiteSpace(ScoresState.GetPlayerName());

    /// <summary>
    /// The order of the tests matters. Without a stored name, the open name panel ignores every
    /// outside press. Next, a visible warning uses up the press, so the first press only hides it.
    /// Only then does a press outside the panels and buttons leave the screen, from the name panel
    /// to the wheel if a spin is available.
    /// </summary>
    private void OnPressAnywhere(PointerDownEvent evt)
    {
        if (ScreenRules.IsShown(ChangeNamePanel) && HasNoStoredName) return;
        if (ScreenRules.IsShown(WarningContainer))
        {
            ScreenRules.Hide(WarningContainer!);
            return;
        }
        if (ScreenRules.IsInsideAny(evt.Position, SettingsPanel, ChangeNamePanel, SubmitButton, BackButton)) return;
        if (ScreenRules.IsShown(ChangeNamePanel) && WheelState.CanSpin()) OpenWheelEvent.Raise();
        else OpenHUD.Raise();
    }

    private void Back()
    {
        if (ScreenRules.IsShown(ChangeNamePanel))
        {
            // The back button is hidden in this state, but the rule is checked here as well, so a
            // click that still arrives does not close the prompt.
            if (HasNoStoredName) return;
            if (WheelState.CanSpin())
            {
                OpenWheelEvent.Raise();
                return;
            }
            OpenHUD.Raise();
        }
        if (ScreenRules.IsShown(WarningContainer)) ScreenRules.Hide(WarningContainer!);
        else OpenHUD.Raise();
    }
}
