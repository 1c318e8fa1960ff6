/*
 * Holds an object's local position, rotation and scale, and derives world values by walking up the
 * Parent chain on each read; nothing is cached. TransformPoint and InverseTransformPoint convert
 * between local and world space, and the Position setter relies on the inverse. SetParent keeps
 * three things in step: Parent, the parents' child lists and, through KeepSceneRoots, the scene's
 * root list.
 */
using System.Numerics;

namespace Tidebreaker.Engine.Core;

/// <summary>2D transform (position with depth, rotation about z in degrees, scale) in a parent chain.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition { get; set; }
    /// <summary>Rotation about z, degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>
    /// Multiplies component by component, taking no account of rotations between the levels.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move: with scale 2, rotation 90 and position (5, 0), local (1,
        // 0) becomes (2, 0), (0, 2), then (5, 2). The parent then applies its own steps to that.
        var scaled = local * LocalScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), LocalRotation);
        var inParent = new Vector3(rotated.X, rotated.Y, scaled.Z) + LocalPosition;
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint from the outermost parent inwards, each level's steps reversed:
        // (5, 2) becomes (0, 2), (2, 0), then (1, 0).
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var offset = inParent - LocalPosition;
        var unrotated = Rotate(new Vector2(offset.X, offset.Y), -LocalRotation);
        var s = LocalScale;
        return new Vector3(Div(unrotated.X, s.X), Div(unrotated.Y, s.Y), Div(offset.Z, s.Z));
    }

    /// <summary>Reparents; by default the world position, rotation and scale stay where they are.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // Checked before anything changes: a loop in the chain would make the upward walks
        // endless.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        // World values have to be read while the old parent is still set.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        // Must run before Parent changes, since it compares the old parent with the new one.
        KeepSceneRoots(parent);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent of scale 4 becomes a local 0.5.
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
    }

    // A scene lists only its top-level objects: moving in or out of a parent moves out of or into that list.
    private void KeepSceneRoots(Transform? newParent)
    {
        var scene = SceneObject.Scene;
        // A destroyed object is skipped, so detaching it does not list it as a root again.
        if (scene is null || SceneObject.IsDestroyed) return;
        if (Parent is null && newParent is not null) scene.roots.Remove(SceneObject);
        else if (Parent is not null && newParent is null && !scene.roots.Contains(SceneObject)) scene.roots.Add(SceneObject);
    }

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Follows the first child of that name and never goes back: if it lacks the next part,
            // a sibling of the same name is not tried.
            foreach (var child in current.children)
                if (child.SceneObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// A zero scale cannot be undone, so the result is 0 rather than infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
