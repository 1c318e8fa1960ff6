using System.Numerics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

/// <summary>Whether a press is meant for the UI or for the world behind it.</summary>
public class ControlPressTests
{
    private const string Screen = """
        <VisualElement name="Screen" style="position: absolute; left: 0; top: 0; width: 1000px; height: 1000px">
          <Button name="Button" style="position: absolute; left: 0; top: 0; width: 100px; height: 100px" />
          <Slider name="Slider" style="position: absolute; left: 100px; top: 0; width: 100px; height: 100px" />
          <TextField name="Field" style="position: absolute; left: 200px; top: 0; width: 100px; height: 100px" />
          <ScrollView name="List" style="position: absolute; left: 300px; top: 0; width: 100px; height: 100px">
            <VisualElement name="Tile" style="width: 100px; height: 50px" />
          </ScrollView>
          <VisualElement name="Close" style="position: absolute; left: 400px; top: 0; width: 100px; height: 100px">
            <Label name="X" text="X" />
          </VisualElement>
          <VisualElement name="Art" style="position: absolute; left: 500px; top: 0; width: 100px; height: 100px" />
          <Button name="Hint" picking-mode="ignore" style="position: absolute; left: 600px; top: 0; width: 100px; height: 100px" />
        </VisualElement>
        """;

    [Theory]
    [InlineData(50, true)]   // a button
    [InlineData(150, true)]  // a slider
    [InlineData(250, true)]  // a text field
    [InlineData(310, true)]  // a tile inside a scroll view
    [InlineData(410, true)]  // the label of an element that answers clicks
    [InlineData(550, false)] // a plain element of the screen
    [InlineData(650, false)] // a button that ignores picking
    [InlineData(900, false)] // the screen's background
    public void A_press_is_for_the_ui_only_on_something_that_takes_it(float x, bool control)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Screen);
        root.Q("Close")!.RegisterCallback<ClickEvent>(_ => { });
        Assert.Equal(control, ui.Panel.IsOverControl(new Vector2(x, 20)));
    }

    [Fact]
    public void Only_a_focused_enabled_text_field_takes_the_keys()
    {
        var ui = new UiTestPanel();
        var field = ui.Add(Screen).Q<TextField>("Field")!;
        Assert.False(ui.Panel.IsTyping);
        field.Focus();
        Assert.True(ui.Panel.IsTyping);
        field.SetEnabled(false);
        Assert.False(ui.Panel.IsTyping);
    }
}
