/*
 * Checks the easing functions and their derivatives, mostly through the two lookups that turn an
 * Ease into a delegate. Some tests run over the whole enum and check the end points and the
 * slopes; others pin single values, overshoots and clamping. The shared range from 2 to 7 has a
 * start other than zero and a change other than one, so a function that drops either one shows up.
 */
using Tovel.Lib.Extensions.EasingFunctions;
using static Tovel.Lib.Extensions.EasingFunctions.EasingFunction;

namespace Tidebreaker.Tests.Lib.Easing;

public class EasingFunctionTests
{
    private const float Start = 2f;
    private const float End = 7f;
    private const float Change = End - Start;

    /// <summary>
    /// Built from the enum, so a new Ease is tested without further work. It then needs a function
    /// and a derivative, and its own case in the end point test if it does not meet Start and End
    /// exactly.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    private static Function EaseOf(Ease ease) => GetEasingFunction(ease)!;

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_start_to_end(Ease ease)
    {
        // The exponential eases miss their ends slightly: the factor 2^(10(v - 1)) is 1/1024 at v
        // = 0, not 0. The in-and-out form scales this by half, hence 1/2048. With a change of 5
        // the gap is about 0.005, far above the tolerance.
        var (atZero, atOne) = ease switch
        {
            Ease.EaseInExpo => (Start + Change / 1024f, End),
            Ease.EaseOutExpo => (Start, End - Change / 1024f),
            Ease.EaseInOutExpo => (Start + Change / 2048f, End - Change / 2048f),
            _ => (Start, End),
        };
        Assert.Equal(atZero, EaseOf(ease)(Start, End, 0f), 1e-5f);
        Assert.Equal(atOne, EaseOf(ease)(Start, End, 1f), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_derivative_matches_its_ease(Ease ease)
    {
        var f = EaseOf(ease);
        var d = GetEasingFunctionDerivative(ease)!;
        // InOut derivatives are per u = 2v, half the rate per v.
        var perV = ease.ToString().StartsWith("EaseInOut") ? 0.5 : 1.0;
        // For example, EaseInOutQuad is 2 + 10v² in its first half, so at v = 0.3 it rises by 6
        // per v, which the factor turns into the 3 expected from the derivative.
        const float h = 1e-3f;
        // The samples avoid v = 0.5, where the in-and-out eases change formula, because a
        // difference taken across a join would mix two slopes.
        foreach (var v in new[] { 0.1f, 0.3f, 0.45f, 0.6f, 0.8f, 0.9f })
        {
            var numeric = ((double)f(Start, End, v + h) - f(Start, End, v - h)) / (2 * h) * perV;
            var analytic = d(Start, End, v);
            Assert.True(Math.Abs(numeric - analytic) <= 0.02 * Math.Max(1, Math.Abs(numeric)),
                $"{ease} at {v}: derivative {analytic}, finite difference {numeric}");
        }
    }

    /// <summary>
    /// Linear and Spring clamp v to the range 0 to 1, while EaseInQuad runs on past it: v = 2 gives
    /// 2 + 5 × 4 = 22. The bounce already touches End at 1/2.75, long before v = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, -1f, Start)]
    [InlineData(Ease.Linear, 2f, End)]
    [InlineData(Ease.Spring, -1f, Start)]
    [InlineData(Ease.Spring, 2f, End)]
    [InlineData(Ease.EaseInQuad, 2f, Start + 4 * Change)]
    [InlineData(Ease.EaseInOutQuad, 0.5f, Start + Change / 2)]
    [InlineData(Ease.EaseOutBounce, 1 / 2.75f, End)]
    public void Spot_values(Ease ease, float v, float expected) =>
        Assert.Equal(expected, EaseOf(ease)(Start, End, v), 1e-5f);

    // Overshoot 1.70158 (2.5949095 in and out) and elastic period 0.3, from 0 to 1.
    [Theory]
    [InlineData(Ease.EaseInBack, 0.2f, -0.046451f)]
    [InlineData(Ease.EaseInBack, 0.45f, -0.098388f)]
    [InlineData(Ease.EaseInBack, 0.7f, 0.092868f)]
    [InlineData(Ease.EaseOutBack, 0.2f, 0.705802f)]
    [InlineData(Ease.EaseOutBack, 0.45f, 1.065253f)]
    [InlineData(Ease.EaseOutBack, 0.7f, 1.080200f)]
    [InlineData(Ease.EaseInOutBack, 0.2f, -0.092556f)]
    [InlineData(Ease.EaseInOutBack, 0.45f, 0.259406f)]
    [InlineData(Ease.EaseInOutBack, 0.7f, 1.078833f)]
    [InlineData(Ease.EaseInElastic, 0.2f, -0.001953f)]
    [InlineData(Ease.EaseInElastic, 0.45f, 0.011049f)]
    [InlineData(Ease.EaseInElastic, 0.7f, 0.125000f)]
    [InlineData(Ease.EaseOutElastic, 0.2f, 1.125000f)]
    [InlineData(Ease.EaseOutElastic, 0.45f, 1.044194f)]
    [InlineData(Ease.EaseOutElastic, 0.7f, 1.003906f)]
    [InlineData(Ease.EaseInOutElastic, 0.2f, 0.007812f)]
    [InlineData(Ease.EaseInOutElastic, 0.45f, -0.125000f)]
    [InlineData(Ease.EaseInOutElastic, 0.7f, 1.015625f)]
    public void Back_and_elastic_keep_their_overshoot_and_period(Ease ease, float v, float expected) =>
        Assert.Equal(expected, EaseOf(ease)(0, 1, v), 1e-5f);

    [Fact]
    public void Back_overshoots_both_ways()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => i / 1000f).ToArray();
        // The maximum is searched for in steps of 0.001; its height is compared to two decimals
        // but its place only to one.
        var outMax = samples.MaxBy(v => EaseOutBack(0, 1, v));
        var inMin = samples.MinBy(v => EaseInBack(0, 1, v));
        Assert.Equal(1.1f, EaseOutBack(0, 1, outMax), 2);
        Assert.Equal(0.58f, outMax, 1);
        Assert.Equal(-0.1f, EaseInBack(0, 1, inMin), 2);
        Assert.Equal(0.42f, inMin, 1);
    }

    [Fact]
    public void Linear_derivative_does_not_clamp() => Assert.Equal(Change, LinearD(Start, End, 5f));

    /// <summary>
    /// The casts make Ease values without a function. The lookups answer with null instead of
    /// throwing, so callers must check before they invoke the result.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(-1)]
    public void Values_without_an_ease_give_no_function(int value)
    {
        Assert.Null(GetEasingFunction((Ease)value));
        Assert.Null(GetEasingFunctionDerivative((Ease)value));
    }

    [Fact]
    public void Lookups_give_the_named_function()
    {
        Assert.Equal(Spring(Start, End, 0.3f), GetEasingFunction(Ease.Spring)!(Start, End, 0.3f));
        Assert.Equal(nameof(EasingFunction.SpringD), GetEasingFunctionDerivative(Ease.Spring)!.Method.Name);
        // Two lookups of one ease give separate delegate objects, so they must not be compared by
        // reference.
        Assert.NotSame(GetEasingFunction(Ease.Linear), GetEasingFunction(Ease.Linear));
    }
}
