using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.World;

/// <summary>
/// Steps every enabled body in the physics phase, in whole steps of <see cref="FixedStep"/>, so a body
/// moves the same at any frame rate; a frame runs as many steps as its time holds.
/// </summary>
public sealed class Physics2D : IFrameSystem
{
    // Float frame times rarely add up to whole steps exactly; a step this close to due runs now.
    private const double DueSlack = 1e-6;

    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Rigidbody2D> stepping = new();
    private double pending;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Scaled seconds of one step.</summary>
    public float FixedStep { get; set; } = 1f / 120;

    /// <summary>Most steps one frame catches up; time beyond that after a long hitch is dropped rather than stalling later frames.</summary>
    public int MaxStepsPerFrame { get; set; } = 30;

    public static Physics2D Current => Runtime.Current.Systems.Physics;

    internal void Add(Rigidbody2D body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Remove(Rigidbody2D body) => bodies.Remove(body);

    public void Tick(float deltaTime)
    {
        pending = Math.Min(pending + deltaTime, (double)FixedStep * MaxStepsPerFrame);
        while (pending >= FixedStep - DueSlack)
        {
            pending -= FixedStep;
            StepBodies();
        }
    }

    private void StepBodies()
    {
        // A reused copy: a step may add or remove bodies, and a fresh array each step would be garbage.
        stepping.Clear();
        stepping.AddRange(bodies);
        foreach (var body in stepping)
            if (body.IsActiveAndEnabled) body.Step(FixedStep, Gravity);
    }
}
