/*
 * Checks four small visual components by stepping a headless host and reading positions, colours
 * and scales. The constructor writes one scene with a root object per component, and each test
 * finds its own object by name. Time moves only through host.Step, at 0.1 s a frame, so expected
 * values follow from the number of steps.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.World;
using Tidebreaker.Testing;
using Tovel;
using Tovel.Animation;
using Tovel.ScriptableObjects.Events;

namespace Tidebreaker.Tests.Gameplay;

public sealed class AmbientAnimationTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;
    private readonly Scene scene;

    public AmbientAnimationTests()
    {
        content.Write("img.png", "").Write("scenes/S.scene.json", """
            { "objects": [
              { "name": "Bob", "position": [3, 4, 5], "components": [ { "type": "OscillateBehavior", "fields": { "Amplitude": 1, "Axis": [0, 2, 0] } } ] },
              { "name": "Fade", "components": [ { "type": "SpriteRenderer", "id": "sprite", "fields": { "Color": "#ffffffff" } },
                  { "type": "SpriteFader", "fields": { "Sprite": "#sprite", "FadeRate": 1 } } ] },
              { "name": "Glow", "position": [1, 9, 2], "components": [ { "type": "RedGlow" } ] },
              { "name": "Breath", "components": [ { "type": "BreathingBehaviour", "fields": { "MinScale": 1, "MaxScale": 0.5 } } ] } ] }
            """);
        host = content.Host(typeof(Tovel.GameAssembly).Assembly);
        // Ten steps make one second, which the step counts in the tests below rely on.
        host.FrameTime = 0.1f;
        scene = host.Load("S");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void Oscillation_moves_only_switched_on_axes_by_the_amplitude()
    {
        var bob = scene.FindRoot("Bob")!;
        var ys = new List<float>();
        // Eighty steps are 8 s, and the samples must come within 0.05 of both ends of the swing.
        for (var i = 0; i < 80; i++)
        {
            host.Step();
            ys.Add(bob.Transform.Position.Y);
            Assert.Equal(3f, bob.Transform.Position.X);
            Assert.Equal(5f, bob.Transform.Position.Z);
        }
        // Bob starts at Y 4 with amplitude 1, so the swing is 3 to 5. The 2 in the axis only
        // switches Y on; used as a factor it would give 2 to 6.
        Assert.InRange(ys.Min(), 3f, 3.05f);
        Assert.InRange(ys.Max(), 4.95f, 5f);
    }

    [Fact]
    public void Fading_in_during_a_fade_out_turns_back_from_the_current_alpha()
    {
        var fader = scene.FindRoot("Fade")!.GetComponent<SpriteFader>()!;
        var sprite = scene.FindRoot("Fade")!.GetComponent<SpriteRenderer>()!;
        fader.StartFadeOut();
        // Three steps at rate 1 take about 0.3 off the alpha, leaving roughly 0.7.
        host.Step(3);
        var low = sprite.Color.A;
        Assert.InRange(low, 0.55f, 0.75f);
        fader.StartFadeIn();
        // The repeated call must not upset the fade: alpha still has to rise on the next step.
        fader.StartFadeIn();
        host.Step();
        Assert.True(sprite.Color.A > low);
        // One more second at rate 1 covers the full alpha range, whatever value the fade turned
        // back from.
        host.Step(10);
        Assert.True(sprite.Color.A >= 1f);
    }

    [Fact]
    public void Red_glow_follows_the_spent_share_of_the_timer()
    {
        var glow = scene.FindRoot("Glow")!;
        host.Step();
        // The first step replaces the stored Y of 9 with -5 and leaves X and Z alone.
        Assert.Equal(new Vector3(1, -5, 2), glow.Transform.Position);
        glow.GetComponent<RedGlow>()!.OnTimerPercentageEvent(new IntEventDto { Value = 50 });
        // 50 percent leaves half of the -5 offset. No step runs in between, so the event handler
        // itself moves the object.
        Assert.Equal(-2.5f, glow.Transform.Position.Y);
    }

    [Fact]
    public void Breathing_swings_between_the_two_scales_even_when_swapped()
    {
        var breath = scene.FindRoot("Breath")!;
        var scales = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            scales.Add(breath.Transform.LocalScale.X);
        }
        // MinScale 1 is larger than MaxScale 0.5 in the scene, yet the swing must still reach both
        // ends and never leave 0.5 to 1.
        Assert.InRange(scales.Min(), 0.5f, 0.55f);
        Assert.InRange(scales.Max(), 0.95f, 1f);
    }
}
