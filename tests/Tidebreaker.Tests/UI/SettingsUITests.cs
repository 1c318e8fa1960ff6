/*
 * Drives the settings screen without a window: volume sliders, the name field with its word check,
 * the ways to close it and the phone keyboard. Open builds a screen on the fixture's mixer, score
 * and wheel assets, shows its container and runs one frame before the test acts. Tests then press,
 * type or call the screen's handlers, and read results back from the same assets and from the hud
 * and wheel counters. A stored name or a postponed spin steers where the screen leads, so it is
 * set before Open.
 */
using System.Numerics;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.Settings;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;
using Tidebreaker.Tests.State;
using Tovel.GameState;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

public sealed class SettingsUITests : IDisposable
{
    private readonly ScreenFixture fx = new();
    /// <summary>
    /// Both counters are taken before a screen exists, so a raise during Open is counted too and
    /// zero means the channel stayed silent.
    /// </summary>
    private readonly Func<int> hud;
    private readonly Func<int> wheel;

    public SettingsUITests()
    {
        hud = fx.Count("OpenHUD");
        wheel = fx.Count("OpenWheel");
    }

    public void Dispose()
    {
        // The opener is static and outlives the fixture; without this reset a fake keyboard from
        // one test would answer a focused field in the next.
        OnScreenKeyboard.Opener = _ => null;
        fx.Dispose();
    }

    private AudioMixer Mixer => fx.Load<AudioMixer>("audio/Mixer.asset.json");
    private ScoresState Scores => fx.Load<ScoresState>("data/state/ScoresState.asset.json");
    private WheelState Wheel => fx.Load<WheelState>("data/state/WheelState.asset.json");

    private (SettingsUI Screen, VisualElement Root) Open()
    {
        var (screen, root) = fx.Screen("ui/settings.uidoc.xml", new SettingsUI()
            .With("AudioMixer", Mixer)
            .With("ScoresState", Scores)
            .With("WheelState", Wheel)
            .With("OpenHUD", fx.Event("OpenHUD"))
            .With("OpenWheelEvent", fx.Event("OpenWheel")));
        ScreenRules.Show(root.Q("Container")!);
        fx.Host.Step();
        return (screen, root);
    }

    /// <summary>
    /// A parameter the mixer does not know comes back as NaN, which fails the comparison with an
    /// expected level instead of passing as 0 dB.
    /// </summary>
    private float Db(string parameter) => Mixer.GetFloat(parameter, out var db) ? db : float.NaN;

    /// <summary>
    /// A fresh wheel state counts as a spin being due, which sends an accepted name to the wheel.
    /// The largest timestamp puts the next spin out of reach, so the same step leads to the HUD.
    /// </summary>
    private void NoSpinDue() => Wheel.UpdateNextSpinAvailableTimestampUnixSeconds(long.MaxValue);

    [Fact]
    public void On_first_launch_both_volumes_are_a_half_and_the_mixer_follows_at_the_end_of_the_first_frame()
    {
        var (_, root) = Open();
        Assert.Equal(0.5f, root.Q<Slider>("MusicSlider")!.Value);
        Assert.Equal(0.5f, root.Q<Slider>("SFXSlider")!.Value);
        Assert.Equal(-13.86f, Db("MusicVolume"), 0.01f);
        Assert.Equal(-13.86f, Db("SFXVolume"), 0.01f);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_leaves_the_sliders_and_the_back_button_working()
    {
        // The bad settings entry has to exist before Open, so that the screen meets it when it
        // first reads its volumes.
        BadFile.Make(Path.Combine(AppSettings.ConfigPath, SettingsStore.FileName), BadFileKind.Folder, """{"TEXT":0.25}""");

        var (_, root) = Open();
        root.Q<Slider>("MusicSlider")!.Value = 0.25f;
        fx.Press(root.Q("BackButton")!);

        Assert.Equal(-27.73f, Db("MusicVolume"), 0.01f);
        Assert.Equal(1, hud());
    }

    /// <summary>
    /// The expected level is 20 times the natural logarithm of the volume: 0.25 gives 20 * -1.386 =
    /// -27.73, and 0.1 gives -46.05. Full volume is 0 dB, and zero has no finite logarithm, hence
    /// negative infinity.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, -27.73f)]
    [InlineData(0.1f, -46.05f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void Moving_a_slider_stores_the_volume_and_sets_its_mixer_parameter(float volume, float db)
    {
        var (_, root) = Open();
        root.Q<Slider>("MusicSlider")!.Value = volume;
        root.Q<Slider>("SFXSlider")!.Value = volume;
        foreach (var key in new[] { "MusicVolume", "SFXVolume" })
        {
            // The fallback of -1 lies outside the tested volumes, so a key that was not stored
            // fails here, even in the row for volume 0.
            Assert.Equal(volume, SettingsStore.Shared.GetFloat(key, -1f));
            Assert.Equal(db, Db(key), 0.01f);
        }
    }

    /// <summary>
    /// Anything that is not a letter is dropped and the rest upper-cased, accents included. The
    /// emoji is two UTF-16 units and both must go, leaving "XY" with the cursor at 2; "123" leaves
    /// an empty field with the cursor at 0.
    /// </summary>
    [Theory]
    [InlineData("a b-c1", "ABC")]
    [InlineData("élan", "ÉLAN")]
    [InlineData("x\U0001F600y", "XY")]
    [InlineData("123", "")]
    public void A_name_keeps_its_letters_upper_cased_with_the_cursor_at_the_end(string typed, string kept)
    {
        var (_, root) = Open();
        var field = root.Q<TextField>("Name")!;
        field.Value = typed;
        fx.Host.Step();
        Assert.Equal(kept, field.Value);
        Assert.Equal(kept.Length, field.CursorIndex);
        Assert.Equal(kept.Length, field.SelectIndex);
    }

    [Theory]
    [InlineData("BADWORD", true, false)]
    [InlineData("BADWORDX", true, true)]
    [InlineData("BADWORDX", false, true)]
    public void A_submitted_name_is_refused_when_it_is_a_listed_word_and_else_stored(string name, bool spinDue, bool stored)
    {
        // BADWORD in the rows is replaced by the first non-blank entry of the word list, so the
        // test does not depend on the list's wording. The rows ending in X show that the whole
        // name is compared: a listed word with one more letter is accepted.
        var word = File.ReadLines(Path.Combine(Tidebreaker.Testing.GameContent.Root, "resources/badwords_en.txt")).First(l => l.Trim().Length > 0).Trim().ToUpperInvariant();
        name = name.Replace("BADWORD", word);
        if (!spinDue) NoSpinDue();
        var (screen, root) = Open();
        screen.OpenChangeNamePanel();
        fx.Host.Step();
        root.Q<TextField>("Name")!.Value = name;
        fx.Press(root.Q("SubmitButton")!);
        Assert.Equal(stored ? name : null, Scores.GetPlayerName());
        Assert.Equal(!stored, ScreenRules.IsShown(root.Q("WarningContainer")));
        // An accepted name leads to exactly one screen, the wheel if a spin is due and otherwise
        // the HUD; a refused one raises neither channel.
        Assert.Equal(stored && spinDue ? 1 : 0, wheel());
        Assert.Equal(stored && !spinDue ? 1 : 0, hud());
    }

    [Fact]
    public void A_warning_goes_once_a_name_is_accepted()
    {
        NoSpinDue();
        var word = File.ReadLines(Path.Combine(Tidebreaker.Testing.GameContent.Root, "resources/badwords_en.txt")).First(l => l.Trim().Length > 0).Trim().ToUpperInvariant();
        var (screen, root) = Open();
        screen.OpenChangeNamePanel();
        fx.Host.Step();
        var field = root.Q<TextField>("Name")!;
        field.Value = word;
        fx.Press(root.Q("SubmitButton")!);
        Assert.True(ScreenRules.IsShown(root.Q("WarningContainer")));

        field.Value = "ZOE";
        // Calling the handler directly keeps a pointer press out of this step. A press can dismiss
        // the warning by itself, so only a direct call shows that accepting the name hides it.
        screen.SubmitNewNameButton(null);
        Assert.False(ScreenRules.IsShown(root.Q("WarningContainer")));
        screen.OnOpenSettings();
        fx.Host.Step();
        Assert.False(root.Q("WarningContainer")!.IsShown);
    }

    /// <summary>
    /// Without a stored name the name panel offers no way out, while the settings panel can be
    /// closed either way.
    /// </summary>
    [Theory]
    [InlineData(null, "name", false)]
    [InlineData(null, "settings", true)]
    [InlineData("ZOE", "name", true)]
    public void The_close_button_shows_only_where_it_can_close(string? stored, string panel, bool shown)
    {
        if (stored is not null) Scores.SetPlayerName(stored);
        var (screen, root) = Open();
        if (panel == "name") screen.OpenChangeNamePanel();
        else screen.OnOpenSettings();
        fx.Host.Step();
        Assert.Equal(shown, root.Q("BackButton")!.IsShown);
    }

    [Fact]
    public void Enter_in_the_name_field_submits_like_ok()
    {
        NoSpinDue();
        var (screen, root) = Open();
        screen.OpenChangeNamePanel();
        var field = root.Q<TextField>("Name")!;
        field.Focus();
        // Text and Enter arrive in one call with no frame between them, so the name must be
        // filtered and upper-cased before the submit reads it.
        fx.Panel.KeyboardInput("zoe", [Key.Enter]);
        Assert.Equal("ZOE", Scores.GetPlayerName());
        Assert.Equal(1, hud());
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Without_a_stored_name_the_name_panel_cannot_be_left()
    {
        var (screen, root) = Open();
        screen.OpenChangeNamePanel();
        fx.Host.Step();
        // Three ways out are tried in turn: a press in the corner outside the panel, the back
        // button, and submitting spaces, which hold no letters and so give no name.
        fx.Press(new Vector2(5, 5));
        fx.Press(root.Q("BackButton")!);
        root.Q<TextField>("Name")!.Value = "   ";
        fx.Press(root.Q("SubmitButton")!);
        Assert.Equal((0, 0), (hud(), wheel()));
        Assert.Null(Scores.GetPlayerName());
    }

    [Fact]
    public void Back_on_the_name_panel_with_a_name_and_no_spin_due_opens_the_hud_twice_and_a_warning_goes_first()
    {
        NoSpinDue();
        Scores.SetPlayerName("TOVEL");
        var (screen, root) = Open();
        screen.OpenChangeNamePanel();
        fx.Host.Step();
        fx.Press(root.Q("BackButton")!);
        // One press on the back button raises the HUD channel twice here, so a listener must
        // tolerate the repeat.
        Assert.Equal(2, hud());
        // With the warning up, a press outside is used up by hiding it: the count stays at 2 and
        // closing would take another press.
        ScreenRules.Show(root.Q("WarningContainer")!);
        fx.Host.Step();
        fx.Press(new Vector2(5, 5));
        Assert.False(ScreenRules.IsShown(root.Q("WarningContainer")));
        Assert.Equal(2, hud());
    }

    [Fact]
    public void On_the_settings_panel_a_press_over_the_hidden_name_panel_closes_and_one_on_the_panel_does_not()
    {
        var (screen, root) = Open();
        screen.OnOpenSettings();
        fx.Host.Step();
        // The bounds come from layout, so they are read after the frame that follows the panel
        // switch.
        var panel = root.Q("SettingsPanel")!.WorldBound;
        fx.Press(new Vector2(panel.X, panel.Y));
        Assert.Equal(0, hud());
        // The left and top edges belong to the panel but the right edge, X + Width, already lies
        // outside it, so this press closes. A spin is due and no name is stored, yet closing the
        // settings leads to the HUD alone.
        fx.Press(new Vector2(panel.X + panel.Width, panel.Y + 10));
        Assert.Equal((1, 0), (hud(), wheel()));
    }

    [Fact]
    public void On_the_desktop_focusing_the_name_opens_no_keyboard_and_typing_goes_into_the_field()
    {
        var (screen, root) = Open();
        screen.OpenChangeNamePanel();
        fx.Host.Step();
        var field = root.Q<TextField>("Name")!;
        fx.Press(root.Q("NameContainer")!);
        Assert.True(field.IsFocused);
        // These frames give the keyboard handling time to disable the field, as it does once a
        // phone keyboard is done; with no keyboard opened the field must stay enabled.
        fx.Host.Step(3);
        Assert.True(field.EnabledSelf);
        fx.Panel.KeyboardInput("ab1", []);
        fx.Host.Step();
        Assert.Equal("AB", field.Value);
    }

    /// <summary>
    /// Plays both sides of the keyboard: the test sets Text and Status as a user would, and the
    /// screen clears Active to close it.
    /// </summary>
    private sealed class FakeKeyboard(string text) : IOnScreenKeyboard
    {
        public string Text { get; set; } = text;
        public bool Active { get; set; } = true;
        public KeyboardStatus Status { get; set; } = KeyboardStatus.Visible;
    }

    [Fact]
    public void A_phone_keyboard_is_mirrored_into_the_field_until_it_is_done()
    {
        var keyboard = new FakeKeyboard("");
        // The same instance is returned on each opening, so what the test changes is what the
        // screen polls each frame.
        OnScreenKeyboard.Opener = text => { keyboard.Text = text; return keyboard; };
        var (_, root) = Open();
        var field = root.Q<TextField>("Name")!;
        field.Focus();
        keyboard.Text = "ab1";
        fx.Host.Step();
        Assert.Equal("AB", field.Value);
        // Done closes the keyboard, and the field is disabled and loses focus, so it cannot reopen
        // the keyboard at once. It becomes usable again within the 70 frames stepped below.
        keyboard.Status = KeyboardStatus.Done;
        fx.Host.Step();
        Assert.False(keyboard.Active);
        Assert.False(field.EnabledSelf);
        Assert.False(field.IsFocused);
        fx.Host.Step(70);
        Assert.True(field.EnabledSelf);
    }
}
