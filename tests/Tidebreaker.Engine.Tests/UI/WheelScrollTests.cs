using System.Numerics;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Engine.Tests.UI;

public class WheelScrollTests
{
    private const string Lists = """
        <VisualElement style="position: absolute; left: 0; top: 0; width: 1000px; height: 1000px">
          <ScrollView name="Down" style="position: absolute; left: 0; top: 0; width: 200px; height: 200px">
            <VisualElement style="height: 500px" />
          </ScrollView>
          <ScrollView name="Across" mode="horizontal" style="position: absolute; left: 300px; top: 0; width: 200px; height: 200px">
            <VisualElement style="width: 500px" />
          </ScrollView>
        </VisualElement>
        """;

    [Theory]
    [InlineData(100, -1, 0, 120)]   // a notch towards the user scrolls the list under the pointer down
    [InlineData(100, -5, 0, 300)]   // no further than the content reaches
    [InlineData(100, 1, 0, 0)]      // nor back past its start
    [InlineData(400, -1, 120, 0)]   // a row of tiles scrolls across
    [InlineData(700, -1, 0, 0)]     // away from every list nothing scrolls
    public void The_wheel_scrolls_the_scroll_view_under_the_pointer(float x, float notches, float across, float down)
    {
        var ui = new UiTestPanel();
        var root = ui.Add(Lists);

        ui.Panel.Wheel(new Vector2(x, 100), notches);
        ui.Step();

        Assert.Equal(new Vector2(0, down), root.Q<ScrollView>("Down")!.ScrollOffset);
        Assert.Equal(new Vector2(across, 0), root.Q<ScrollView>("Across")!.ScrollOffset);
    }
}
