using System.Numerics;

namespace Tidebreaker.Engine.Input;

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
