/*
 * Both public methods look up the slider's dragger and hand it to AddBar, which disables the
 * slider and puts the bar inside the dragger. The labelled variant then also moves the caller's
 * text into the drag container.
 */
using Tidebreaker.Engine.UI;
using UiSlider = Tidebreaker.Engine.UI.Slider;

namespace Tovel.Lib.Extensions.Slider;

/// <summary>Turns a toolkit slider into a read-only progress bar: a "Bar" rides on the dragger.</summary>
public static class SliderExtensions
{
    public static void ConfigureDefaultProgressSlider(this UiSlider slider, TextElement? sliderText, string barClassName = "bar", int fontSize = 48)
    {
        var dragContainer = slider.Q(UiSlider.DragContainerName)!;
        var dragger = slider.Q(UiSlider.DraggerName)!;
        AddBar(slider, dragger, barClassName);
        // A null text still leaves a working bar, since AddBar has already run.
        if (sliderText is null) return;
        sliderText.Name = "Progress";
        dragContainer.Add(sliderText);
        sliderText.AddToClassList("barText");
        sliderText.Style.FontSize = fontSize;
    }

    public static void ConfigureProgressSliderWithoutLabel(this UiSlider slider) =>
        AddBar(slider, slider.Q(UiSlider.DraggerName)!, "bar");

    private static void AddBar(UiSlider slider, VisualElement dragger, string barClassName)
    {
        slider.SetEnabled(false);
        // Set inline so that a style for disabled elements does not fade the bar.
        slider.Style.Opacity = 1;
        var bar = new VisualElement();
        dragger.Add(bar);
        bar.Name = "Bar";
        bar.AddToClassList(barClassName);
    }
}
