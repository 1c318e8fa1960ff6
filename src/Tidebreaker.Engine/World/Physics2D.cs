using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tidebreaker.Engine.World;

/// <summary>Steps every enabled body once a frame, in the physics phase.</summary>
public sealed class Physics2D : IFrameSystem
{
    private static readonly ConditionalWeakTable<Runtime, Physics2D> PerRuntime = new();

    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Rigidbody2D> stepping = new();

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    public static Physics2D Current => PerRuntime.GetValue(Runtime.Current, static _ => new Physics2D());

    public static void Install(Runtime runtime)
    {
        var physics = new Physics2D();
        PerRuntime.AddOrUpdate(runtime, physics);
        runtime.AddSystem(FramePhase.Physics, physics);
    }

    internal void Add(Rigidbody2D body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void Remove(Rigidbody2D body) => bodies.Remove(body);

    public void Tick(float deltaTime)
    {
        // A reused copy: a step may add or remove bodies, and a fresh array each frame would be garbage.
        stepping.Clear();
        stepping.AddRange(bodies);
        foreach (var body in stepping)
            if (body.IsActiveAndEnabled) body.Step(deltaTime, Gravity);
    }
}
