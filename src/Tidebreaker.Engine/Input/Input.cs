using System.Numerics;

namespace Tidebreaker.Engine;

public enum Key
{
    Left, Right, Up, Down, A, D, W, S, Space, Enter, Escape, Backspace, Delete, Home, End, Tab,
}

public enum PointerPhase { Down, Move, Up }

/// <summary>A pointer event in window pixels (mouse or touch).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0);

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

/// <summary>Where a frame's input comes from: the window, a script, or both.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>This frame's keys, touches and typed text.</summary>
public static class Input
{
    private static readonly InputFrame Frame = new();

    public static IReadOnlyList<PointerEvent> PointerEvents => Frame.Pointer;
    public static Vector2 PointerPosition => Frame.PointerPosition;
    public static bool PointerHeld => Frame.PointerHeld;
    public static float WheelDelta => Frame.Wheel;
    public static string TypedText => Frame.Typed.Length == 0 ? "" : Frame.Typed.ToString();

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => Frame.KeysDown.Contains(key);

    public static bool GetKey(Key key) => Frame.KeysHeld.Contains(key) || Frame.KeysDown.Contains(key);

    /// <summary>True when touch 0 (the mouse on desktop) began this frame; hands out where, in window pixels.</summary>
    public static bool TouchBegan(out Vector2 position)
    {
        foreach (var e in Frame.Pointer)
        {
            if (e.Phase == PointerPhase.Down && e.PointerId == 0)
            {
                position = e.Position;
                return true;
            }
        }
        position = default;
        return false;
    }

    internal static void BeginFrame(IInputSource? source)
    {
        Frame.Clear();
        source?.Poll(Frame);
    }

    internal static void Reset() => Frame.Clear();
}

/// <summary>Window size in pixels; the headless host keeps a portrait phone shape.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
}
