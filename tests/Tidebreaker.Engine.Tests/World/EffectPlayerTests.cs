/*
 * Plays a three-step effect on a popup and checks its position, scale and alpha at chosen moments.
 * Load writes the scene, starts a headless host and fixes the frame time; the tests then call Play
 * and advance the host by whole frames, so elapsed time is known exactly.
 */
using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.World;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.World;

public class EffectPlayerTests
{
    /// <summary>
    /// Times count from Play: the move runs from 0 to 0.5 s, the scale from 0.25 to 0.5 and the
    /// fade from 0.5 to 1. The child has only text, to show that a fade reaches below the object
    /// itself.
    /// </summary>
    private const string Popup = """
    {"objects": [ { "name": "Popup", "position": [1, 2],
      "components": [
        {"type": "SpriteRenderer", "fields": {"Color": "#ffffff"}},
        {"type": "EffectPlayer", "fields": {"Steps": [
          {"Kind": "Move", "Duration": 0.5, "By": [0, 2, 0]},
          {"Kind": "Scale", "Delay": 0.25, "Duration": 0.25, "Scale": [3, 3, 1]},
          {"Kind": "Fade", "Delay": 0.5, "Duration": 0.5, "Alpha": 0}
        ]}}
      ],
      "children": [ {"name": "Label", "components": [ {"type": "WorldText", "fields": {"Text": "+5"}} ]} ]
    } ]}
    """;

    private static (Tidebreaker.Engine.Hosting.HeadlessHost, EffectPlayer) Load(TempContent content)
    {
        content.Write("scenes/Test.scene.json", Popup);
        var host = content.Host(typeof(EffectPlayerTests).Assembly);
        host.Load("Test");
        // An eighth of a second has an exact binary form, so sums of frames stay exact and
        // positions can be compared without tolerance.
        host.FrameTime = 0.125f;
        return (host, WorldTestContent.Find<EffectPlayer>(host));
    }

    [Fact]
    public void Steps_move_scale_and_fade_over_their_own_times()
    {
        using var content = new TempContent();
        var (host, player) = Load(content);
        player.Play();
        Assert.True(player.IsPlaying);
        host.Step(2);
        // At 0.25 s half of the 2 unit move is done, 2 + 1 = 3, while the scale step is only about
        // to begin.
        Assert.Equal(new Vector3(1, 3, 0), player.Transform.LocalPosition);
        Assert.Equal(Vector3.One, player.Transform.LocalScale);
        host.Step(2);
        Assert.Equal(new Vector3(1, 4, 0), player.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 1), player.Transform.LocalScale);
        Assert.Equal(1f, player.GetComponent<SpriteRenderer>()!.Color.A);
        host.Step(2);
        Assert.Equal(0.5f, player.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.Equal(0.5f, player.SceneObject.FindChild("Label")!.GetComponent<WorldText>()!.Color.A, 3);
        host.Step(2);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void Playing_again_starts_over_from_where_the_object_is_and_stop_leaves_it_there()
    {
        using var content = new TempContent();
        var (host, player) = Load(content);
        player.Play();
        host.Step(2);
        // The second Play takes y = 3 as its start, and a quarter second adds 1 again. Jumping
        // back to the loaded position would give 3, and running on after Stop would reach 5.
        player.Play();
        host.Step(2);
        Assert.Equal(new Vector3(1, 4, 0), player.Transform.LocalPosition);
        player.Stop();
        host.Step(4);
        Assert.Equal(new Vector3(1, 4, 0), player.Transform.LocalPosition);
        Assert.False(player.IsPlaying);
    }
}
