/*
 * Covers three inputs that steer a run: command-line options, scripted key presses and taps, and
 * the random number source. Options and scripts are parsed from text; the script test then steps a
 * host frame by frame and reads Input after each step. Screen and Rng hold static state, so the
 * tests set what they need first.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.Input;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Core;

// Inside the engine the bare name finds the Input namespace before the type.
using Input = Tidebreaker.Engine.Input.Input;

public sealed class OptionsTests
{
    [Fact]
    public void All_options_parse()
    {
        // LastFrame comes from the script's latest entry, the click on frame 90.
        var o = HostOptions.Parse(["--headless", "--frames", "240", "--dt", "0.02", "--seed", "-7", "--data-dir", "d",
            "--scene", "Game", "--input", "30:Left 45:right 60:tap(0.5,0.9) 70:type(Ann7) 90:click(Play)", "--development"]);
        Assert.True(o.Headless && o.Development);
        Assert.Equal(240, o.Frames);
        Assert.Equal(0.02f, o.FrameTime);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal("Game", o.Scene);
        Assert.Equal(90, o.Input!.LastFrame);
    }

    /// <summary>
    /// Refused here are a zero count, a non-number, a negative time step, an unknown key, an entry
    /// without a frame, a tap outside 0 to 1 and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--dt", "-1")]
    [InlineData("--input", "30:Jump")]
    [InlineData("--input", "tap(0.5,0.5)")]
    [InlineData("--input", "5:tap(2,0.5)")]
    [InlineData("--bogus", "x")]
    public void Bad_options_are_refused_with_a_reason(string option, string value)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse([option, value]));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void Script_presses_keys_and_taps_on_their_frames()
    {
        using var content = new TempContent();
        content.Write("scenes/S.scene.json", """{ "objects": [] }""");
        var host = content.Host();
        host.Load("S");
        Screen.Width = 540;
        Screen.Height = 960;
        // The first step is frame 1, so Left goes down on the second. The tap is a fraction of the
        // screen: 0.5 * 540 = 270 and 0.25 * 960 = 240.
        host.Runtime.InputSource = InputScript.Parse("2:Left 3:tap(0.5,0.25)");
        host.Step();
        Assert.False(Input.GetKeyDown(Key.Left));
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Left));
        host.Step();
        Assert.False(Input.GetKeyDown(Key.Left));
        Assert.True(Input.TouchBegan(out var at));
        Assert.Equal(new System.Numerics.Vector2(270, 240), at);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Float_range_includes_both_ends_and_int_range_excludes_the_top(float draw)
    {
        Rng.FixedValue = () => draw;
        try
        {
            Assert.Equal(draw == 0 ? 2f : 5f, Rng.Range(2f, 5f));
            // A draw of 1 scaled over 2 to 5 would land on 5, so the int overload has to hold it
            // to 4.
            Assert.Equal(draw == 0 ? 2 : 4, Rng.Range(2, 5));
        }
        finally
        {
            // The fixed draw is static and would otherwise feed every later Rng call.
            Rng.FixedValue = null;
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_draws()
    {
        Rng.Seed(42);
        // ToList makes the draws now; left lazy, they would be taken only after the second
        // seeding.
        var first = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToList();
        Rng.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)));
    }
}
