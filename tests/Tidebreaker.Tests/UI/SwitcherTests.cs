/*
 * Checks in the full menu scene that one switcher decides which screen is visible. Tests raise the
 * game's open channels or call the switcher directly, then compare each screen's visibility, the
 * HUD and its two currency counters. Input tests replace the host's input source and step frames,
 * since keys and the mouse wheel are only read while the host runs.
 */
using Tidebreaker.Engine.UI;
using Tovel.ScriptableObjects.Events;
using Tovel.UI;

namespace Tidebreaker.Tests.UI;

/// <summary>The switcher in the menu scene, where every side screen lives.</summary>
public sealed class SwitcherTests : IDisposable
{
    private readonly GameSceneScreensFixture menu = new("Menu");

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The HUD must stay first: the test for a change without a page skips one entry to get the
    /// side screens.
    /// </summary>
    private static readonly string[] Screens = ["HUD", "Settings", "Tutorial", "Leaderboard", "Shop", "PrizeWheel"];

    private void Raise(string channel) => menu.Asset<GameEvent>($"data/events/{channel}.asset.json").Raise();

    /// <summary>
    /// The last column tells whether the HUD stays up beside the screen. The shop and the wheel
    /// keep it, with both currency counters showing; settings, tutorial and leaderboard cover it.
    /// </summary>
    [Theory]
    [InlineData("OpenSettings", "Settings", false)]
    [InlineData("OpenChangeNameUI", "Settings", false)]
    [InlineData("OpenTutorial", "Tutorial", false)]
    [InlineData("OpenLocalLeaderboard", "Leaderboard", false)]
    [InlineData("OpenGlobalLeaderboard", "Leaderboard", false)]
    [InlineData("OpenCustomization", "Shop", true)]
    [InlineData("OpenWheel", "PrizeWheel", true)]
    [InlineData("OpenHUD", "HUD", true)]
    public void Each_channel_shows_its_screen_alone_and_the_hud_as_its_row_says(string channel, string screen, bool hud)
    {
        Raise(channel);

        // The HUD is left out of this loop because it may be shown together with another screen;
        // its own column checks it below.
        foreach (var other in Screens.Where(s => s != screen && s != "HUD")) Assert.False(menu.Shown(other), other);
        Assert.True(menu.Shown(screen));
        Assert.Equal(hud, menu.Shown("HUD"));
        if (hud)
        {
            Assert.Equal(DisplayStyle.Flex, menu.Root("HUD").Q("Pebbles")!.Style.Display);
            Assert.Equal(DisplayStyle.Flex, menu.Root("HUD").Q("Coins")!.Style.Display);
        }
        Assert.Empty(menu.Log.Errors);
    }

    [Theory]
    [InlineData("OpenSettings", "Settings")]
    [InlineData("OpenChangeNameUI", "Settings")]
    [InlineData("OpenTutorial", "Tutorial")]
    [InlineData("OpenLocalLeaderboard", "Leaderboard")]
    [InlineData("OpenCustomization", "Shop")]
    [InlineData("OpenWheel", "PrizeWheel")]
    public void Escape_closes_the_open_screen_as_its_close_button_does(string channel, string screen)
    {
        var keys = new Gameplay.KeyScript();
        menu.Host.Runtime.InputSource = keys;
        Raise(channel);
        // The screen gets two frames to open before the key goes down, so Escape meets an open
        // screen.
        menu.Host.Step(2);

        keys.Press(Tidebreaker.Engine.Input.Key.Escape);
        menu.Host.Step();

        Assert.False(menu.Shown(screen));
        Assert.True(menu.Shown("HUD"));
    }

    /// <summary>
    /// Reports the same position and notches at every poll, so the wheel turns once more in each
    /// stepped frame.
    /// </summary>
    private sealed class WheelTurn(System.Numerics.Vector2 at, float notches) : Tidebreaker.Engine.Input.IInputSource
    {
        public void Poll(Tidebreaker.Engine.Input.InputFrame frame)
        {
            frame.PointerPosition = at;
            frame.Wheel = notches;
        }
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_shop_tiles_under_the_pointer()
    {
        Raise("OpenCustomization");
        menu.Host.Step(3);
        var list = menu.Root("Shop").Q<ScrollView>("WearablesSelectionList")!;
        var panel = UISystem.Current!.Panel;

        // The list's centre is in panel coordinates while input arrives in window coordinates,
        // hence the conversion. A turn of -1 must move the sideways list to a positive X offset.
        menu.Host.Runtime.InputSource = new WheelTurn(panel.PanelToWindow(list.WorldBound.Center), -1);
        menu.Host.Step(2);

        Assert.True(list.ScrollOffset.X > 0, $"offset {list.ScrollOffset}");
    }

    [Fact]
    public void The_last_screen_found_shown_in_document_order_is_remembered_and_a_sheet_display_does_not_count()
    {
        menu.Switcher.OpenCustomization();
        var tutorial = menu.Root("Tutorial").Q("Container")!;
        // Only an inline display value counts as open. Clearing it leaves the tutorial visible
        // through its style sheet, yet the switcher reports it closed and remembers the shop as
        // the last screen. Switching must still hide it with an inline None.
        tutorial.Style.Display = null; // shown by its sheet alone

        Assert.False(menu.Switcher.IsDocumentOpen(menu.GameUIObject.FindChild("Tutorial")!.GetComponent<UIDocument>()!));
        menu.Switcher.OpenSettings();

        Assert.Same(menu.Root("Shop"), menu.Switcher.GetLastOpenedUI());
        Assert.Equal(DisplayStyle.None, tutorial.Style.Display);
    }

    [Fact]
    public void A_change_without_a_page_hides_every_screen_and_can_show_the_hud_alone()
    {
        menu.Switcher.OpenSettings();

        // With a null page no side screen is left open, and the HUD and its counters follow the
        // three flags alone.
        menu.Switcher.ChangeUI(null, openHUD: true, showCoins: false, showPebbles: true);

        foreach (var screen in Screens.Skip(1)) Assert.False(menu.Shown(screen), screen);
        Assert.True(menu.Shown("HUD"));
        Assert.Equal(DisplayStyle.None, menu.Root("HUD").Q("Coins")!.Style.Display);
        Assert.Equal(DisplayStyle.Flex, menu.Root("HUD").Q("Pebbles")!.Style.Display);
        Assert.True(menu.Switcher.IsHudOpen);
    }
}
