namespace Tovel.UI;

public enum KeyboardStatus { Visible, Done, Canceled, LostFocus }

/// <summary>A phone's on-screen keyboard opened for a text field.</summary>
public interface IOnScreenKeyboard
{
    string Text { get; }
    bool Active { get; set; }
    KeyboardStatus Status { get; }
}

/// <summary>
/// Opens the device's on-screen keyboard. The desktop has none: opening gives nothing, and typing goes
/// straight into the focused text field. A phone build (or a test) plugs its keyboard in through <see cref="Opener"/>.
/// </summary>
public static class OnScreenKeyboard
{
    public static Func<string, IOnScreenKeyboard?> Opener { get; set; } = _ => null;

    public static IOnScreenKeyboard? Open(string text) => Opener(text);
}
