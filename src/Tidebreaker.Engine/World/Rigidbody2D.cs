using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.World;

/// <summary>
/// A 2D body moved by the physics steps: gravity times its scale, velocities, and forces added since
/// the last step (a force F acts for the next step alone, changing the velocity by F / Mass * step time; it is not an impulse).
/// </summary>
public sealed class Rigidbody2D : Component
{
    public float Mass = 1f;
    public float GravityScale = 1f;
    public Vector2 LinearVelocity;
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity;

    private Vector2 pendingForce;

    public void AddForce(Vector2 force) => pendingForce += force;

    protected internal override void OnEnable() => Physics2D.Current.Add(this);

    protected internal override void OnDisable()
    {
        Physics2D.Current.Remove(this);
        pendingForce = Vector2.Zero;
    }

    internal void Step(float dt, Vector2 gravity)
    {
        var acceleration = gravity * GravityScale + (Mass > 0 ? pendingForce / Mass : Vector2.Zero);
        pendingForce = Vector2.Zero;
        LinearVelocity += acceleration * dt;
        Transform.Position += new Vector3(LinearVelocity * dt, 0);
        Transform.Rotation += AngularVelocity * dt;
    }
}
