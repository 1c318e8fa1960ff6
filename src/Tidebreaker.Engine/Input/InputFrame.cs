using System.Numerics;

namespace Tidebreaker.Engine.Input;

/// <summary>What one frame of input holds; a source fills it at the start of the frame.</summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> KeysDown = new();
    public readonly HashSet<Key> KeysHeld = new();
    public readonly List<PointerEvent> Pointer = new();
    public readonly System.Text.StringBuilder Typed = new();
    public Vector2 PointerPosition;
    public bool PointerHeld;
    /// <summary>Mouse wheel notches this frame; positive turns away from the user.</summary>
    public float Wheel;

    internal void Clear()
    {
        Wheel = 0;
        KeysDown.Clear();
        KeysHeld.Clear();
        Pointer.Clear();
        Typed.Clear();
    }
}
