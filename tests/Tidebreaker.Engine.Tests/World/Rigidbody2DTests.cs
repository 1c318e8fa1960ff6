/*
 * Checks how a Rigidbody2D turns gravity, forces and velocities into motion, and how frame time is
 * cut into fixed physics steps. Make loads a single body and sets gravity, frame time and step
 * length; tests then step the host and compare with hand-worked values. Two tests shorten the
 * fixed step so that a frame holds several.
 */
using System.Numerics;
using Tidebreaker.Engine.World;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.World;

public class Rigidbody2DTests
{
    /// <summary>
    /// Used for both the frame and the physics step, so one host.Step() runs one physics step
    /// unless a test changes FixedStep.
    /// </summary>
    private const float Dt = 0.5f;

    /// <summary>
    /// The fields text is bare JSON members, since the braces are added here. Physics2D.Current is
    /// set up after the scene has loaded.
    /// </summary>
    private static (Tidebreaker.Engine.Hosting.HeadlessHost Host, Rigidbody2D Body) Make(TempContent content, string fields)
    {
        var host = WorldTestContent.OneObject(content, "\"position\": [0, 0],", """{"type": "Rigidbody2D", "fields": {""" + fields + "}}");
        host.FrameTime = Dt;
        Physics2D.Current.Gravity = new Vector2(0, -10);
        Physics2D.Current.FixedStep = Dt;
        return (host, WorldTestContent.Find<Rigidbody2D>(host));
    }

    [Fact]
    public void Gravity_scale_zero_keeps_a_body_still_and_one_makes_it_fall()
    {
        using var content = new TempContent();
        var (host, body) = Make(content, "\"GravityScale\": 0");
        host.Step();
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        body.GravityScale = 1;
        host.Step();
        Assert.Equal(-5f, body.LinearVelocity.Y, 4);
        // Velocity is updated before position: -10 * 0.5 = -5, then -5 * 0.5 = -2.5. Moving first
        // would leave the body at 0 in this step.
        Assert.Equal(-2.5f, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_force_added_once_changes_velocity_by_force_over_mass_times_the_step_and_then_stops()
    {
        using var content = new TempContent();
        var (host, body) = Make(content, "\"GravityScale\": 0, \"Mass\": 2");
        body.AddForce(new Vector2(-8, 4));
        host.Step();
        // -8 / 2 * 0.5 = -2 and 4 / 2 * 0.5 = 1. The second step leaves this unchanged, so the
        // force must be cleared once used.
        Assert.Equal(new Vector2(-2, 1), body.LinearVelocity);
        host.Step();
        Assert.Equal(new Vector2(-2, 1), body.LinearVelocity);
        Assert.Equal(-2f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void Angular_velocity_turns_the_object_and_a_disabled_body_does_not_move()
    {
        using var content = new TempContent();
        var (host, body) = Make(content, "\"GravityScale\": 1, \"AngularVelocity\": 90");
        host.Step();
        Assert.Equal(45f, body.Transform.Rotation, 3);
        // The body is already falling and turning, so staying put shows that disabling stops
        // motion in progress.
        body.Enabled = false;
        var at = body.Transform.Position;
        host.Step();
        Assert.Equal(at, body.Transform.Position);
    }

    [Fact]
    public void A_force_added_once_acts_for_one_step_however_many_steps_the_frame_holds()
    {
        using var content = new TempContent();
        var (host, body) = Make(content, "\"GravityScale\": 0, \"Mass\": 2");
        Physics2D.Current.FixedStep = 0.1f;
        body.AddForce(new Vector2(-8, 4));
        host.Step(); // five steps
        // One step of 0.1 s gives -8 / 2 * 0.1 = -0.4; a force lasting all five would give -2. The
        // position still advances through the five steps: -0.4 * 0.5 = -0.2.
        Assert.Equal(-0.4f, body.LinearVelocity.X, 4);
        Assert.Equal(0.2f, body.LinearVelocity.Y, 4);
        Assert.Equal(-0.2f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void A_long_frame_catches_up_only_the_capped_number_of_steps()
    {
        using var content = new TempContent();
        var (host, body) = Make(content, "\"GravityScale\": 0, \"LinearVelocity\": [1, 0]");
        Physics2D.Current.FixedStep = 0.1f;
        Physics2D.Current.MaxStepsPerFrame = 3;
        host.Step(); // half a second: three steps run, the rest is dropped
        Assert.Equal(0.3f, body.Transform.Position.X, 4);
        host.FrameTime = 0.25f;
        // Had the dropped 0.2 s been kept, 0.45 s would be due, three steps would run and x would
        // end at 0.6.
        host.Step(); // nothing carried over: two steps, a half step left
        Assert.Equal(0.5f, body.Transform.Position.X, 4);
    }
}
