/*
 * Lists the keyboard keys that input code can refer to.
 */
namespace Tidebreaker.Engine.Input;

public enum Key
{
    Left, Right, Up, Down, A, D, W, S, Space, Enter, Escape, Backspace, Delete, Home, End, Tab,
}
