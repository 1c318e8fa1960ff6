/*
 * Checks the helpers that style and fill UI elements: flags turned into style values, the progress
 * slider set-up, absolute template copies, and sizing from sprites. Most tests build elements in
 * memory, call one helper, and inspect the resulting tree and styles. Only the sprite test needs a
 * host and files, because it has to read real images from a content folder.
 */
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.UI;
using Tidebreaker.Testing;
using Tovel.Lib.Extensions;
using Tovel.Lib.Extensions.Button;
using Tovel.Lib.Extensions.Slider;

namespace Tidebreaker.Tests.Lib;

public class UiElementExtensionsTests
{
    [Fact]
    public void Flags_become_display_visibility_and_picking_values()
    {
        Assert.Equal(DisplayStyle.Flex, UiElementExtensions.GetDisplayStyle(true));
        Assert.Equal(DisplayStyle.None, UiElementExtensions.GetDisplayStyle(false));
        // The defaults differ: without an argument the display style is None, while the picking
        // mode below is Position. Leaving the argument out therefore hides an element but keeps a
        // button pressable.
        Assert.Equal(DisplayStyle.None, UiElementExtensions.GetDisplayStyle());
        Assert.Equal(Visibility.Hidden, UiElementExtensions.GetVisibility(false));
        Assert.Equal(Visibility.Visible, UiElementExtensions.GetVisibility(true));
        Assert.Equal(PickingMode.Position, ButtonExtensions.GetPickingMode());
        Assert.Equal(PickingMode.Ignore, ButtonExtensions.GetPickingMode(false));
    }

    /// <summary>
    /// The bar goes inside the dragger and the label inside the drag container, so the two have
    /// different parents. The label passed in is renamed, restyled and moved into the slider rather
    /// than copied.
    /// </summary>
    [Fact]
    public void The_progress_slider_gets_a_bar_on_its_dragger_and_a_label_in_its_track()
    {
        var slider = new Slider();
        var label = new Label();
        slider.ConfigureDefaultProgressSlider(label);

        var dragger = slider.Q(Slider.DraggerName)!;
        var bar = Assert.Single(dragger.Children());
        Assert.Equal("Bar", bar.Name);
        Assert.True(bar.ClassListContains("bar"));
        Assert.Equal("Progress", label.Name);
        Assert.Same(slider.Q(Slider.DragContainerName), label.Parent);
        Assert.True(label.ClassListContains("barText"));
        Assert.Equal(48f, label.Style.FontSize);
        // The slider is disabled, so it only displays progress, yet its opacity is set to 1 so
        // that it is drawn at full strength.
        Assert.False(slider.EnabledSelf);
        Assert.Equal(1f, slider.Style.Opacity);
    }

    /// <summary>
    /// Configuration is not idempotent: it appends a bar without looking for an existing one. Call
    /// it once per slider, or the dragger ends up with two bars, here "fill" first and "bar"
    /// second.
    /// </summary>
    [Fact]
    public void Configuring_twice_adds_a_second_bar_and_a_null_label_is_allowed()
    {
        var slider = new Slider();
        slider.ConfigureDefaultProgressSlider(null, "fill", 20);
        slider.ConfigureProgressSliderWithoutLabel();
        var bars = slider.Q(Slider.DraggerName)!.Children().ToList();
        Assert.Equal(["Bar", "Bar"], bars.Select(b => b.Name));
        Assert.True(bars[0].ClassListContains("fill"));
        Assert.True(bars[1].ClassListContains("bar"));
    }

    [Fact]
    public void An_absolute_template_copy_fills_its_parent_and_lets_presses_through()
    {
        var template = UITemplate.Parse("<Document><Button name='Inside' /></Document>");
        var container = template.InstantiateAbsolute();
        Assert.Equal(Position.Absolute, container.Style.Position);
        // Zero offsets on the four sides of an absolute element stretch it over its parent. Such a
        // cover would catch presses meant for what lies beneath, hence the Ignore on the
        // container.
        Assert.Equal([Length.Px(0), Length.Px(0), Length.Px(0), Length.Px(0)], new[] { container.Style.Top, container.Style.Left, container.Style.Bottom, container.Style.Right });
        Assert.Equal(PickingMode.Ignore, container.PickingMode);
        Assert.NotNull(container.Q<Button>("Inside"));
    }

    [Fact]
    public void Element_sizes_follow_the_sprite_image_and_a_bad_image_is_logged()
    {
        using var content = new TempContent();
        var host = content.Host();
        // The sprites are named relative to the temporary content root, so both the good and the
        // broken image must be put there before they are used.
        File.Copy(Path.Combine(GameContent.Root, "ui/images/gallery-badge.png"), Path.Combine(content.Root, "badge.png"));
        content.Write("broken.png", "not a picture");
        var element = new VisualElement();
        element.SetWidthToSpriteWidth(new Sprite("badge.png"));
        element.SetHeightToSpriteHeight(new Sprite("badge.png"));
        Assert.Equal(Length.Px(128), element.Style.Width);
        Assert.Equal(Length.Px(128), element.Style.Height);

        using var log = new LogCapture();
        // A file that cannot be decoded does not throw. It logs an error naming the file and
        // leaves the width at the earlier 128 pixels.
        element.SetWidthToSpriteWidth(new Sprite("broken.png"));
        Assert.Equal(Length.Px(128), element.Style.Width);
        Assert.Contains(log.Errors, e => e.Contains("broken.png"));
        // Keeps the host reachable to the end of the test, since the collector may otherwise
        // reclaim it after its last use, while sprites are still being loaded.
        GC.KeepAlive(host);
    }
}
