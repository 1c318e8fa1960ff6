/*
 * Checks the easing curves by their end points, by values worked out by hand, and by the height of
 * OutBack's overshoot.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

public class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added curve is tested without a change here.
    /// </summary>
    public static TheoryData<Easing> AllEasings => new(Enum.GetValues<Easing>());

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Every_curve_runs_from_0_to_1_and_holds_outside(Easing easing)
    {
        Assert.Equal(0f, Easings.Apply(easing, 0f), 6);
        Assert.Equal(1f, Easings.Apply(easing, 1f), 6);
        Assert.Equal(0f, Easings.Apply(easing, -1f), 6);
        Assert.Equal(1f, Easings.Apply(easing, 2f), 6);
    }

    /// <summary>
    /// For example OutCubic at 0.5 is 1 - 0.5³ = 0.875, and InOutCubic at 0.25 is 4 · 0.25³ =
    /// 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.3f, 0.3f)]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutQuad, 0.5f, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Easing.InCubic, 0.5f, 0.125f)]
    [InlineData(Easing.OutCubic, 0.5f, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Easing.OutBack, 0.5f, 1.0876975f)]
    public void Spot_values(Easing easing, float t, float expected) =>
        Assert.Equal(expected, Easings.Apply(easing, t), 6);

    /// <summary>
    /// Samples the curve in steps of 0.001 and takes the highest value, compared to three decimals.
    /// </summary>
    [Fact]
    public void Out_back_overshoots_by_a_tenth()
    {
        var peak = Enumerable.Range(0, 1001).Max(i => Easings.Apply(Easing.OutBack, i / 1000f));
        Assert.Equal(1.1f, peak, 3);
    }
}
