/*
 * Fills the frame's input from Raylib's state each time it is polled. Input.BeginFrame clears the
 * frame first, so Poll only adds to its lists; an InputScript may poll this source as its Inner
 * and then add its own events. The last pointer position is the one thing kept between polls.
 */
using System.Numerics;
using Raylib_cs;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Engine.Hosting;

/// <summary>Keyboard, mouse (standing in for touch 0) and typed text from the Raylib window.</summary>
internal sealed class WindowInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
    ];

    /// <summary>
    /// NaN equals nothing, so the first poll reports a Move wherever the pointer is.
    /// </summary>
    private Vector2 lastPosition = new(float.NaN);

    public void Poll(InputFrame frame)
    {
        foreach (var (raylib, key) in Keys)
        {
            // Key repeats count as new presses. A key lands in one set only, so Input.GetKey looks
            // in both.
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib)) frame.KeysDown.Add(key);
            else if (Raylib.IsKeyDown(raylib)) frame.KeysHeld.Add(key);
        }
        // Drains Raylib's queue until it gives 0; a code point above U+FFFF becomes two chars.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            frame.Typed.Append(char.ConvertFromUtf32(c));

        var position = Raylib.GetMousePosition();
        frame.PointerPosition = position;
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Wheel = Raylib.GetMouseWheelMove();
        if (position != lastPosition) frame.Pointer.Add(new PointerEvent(PointerPhase.Move, position));
        // Down goes in before Up, so a click that starts and ends within one frame keeps its
        // order.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) frame.Pointer.Add(new PointerEvent(PointerPhase.Down, position));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) frame.Pointer.Add(new PointerEvent(PointerPhase.Up, position));
        lastPosition = position;
    }
}
