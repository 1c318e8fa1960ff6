using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Input;

/// <summary>
/// Scripted input for headless runs and tests: "30:Left 45:Right 60:tap(0.5,0.9) 90:click(Play)".
/// tap takes fractions of the window; click presses the centre of the shown UI element of that name;
/// type(TEXT) types letters and digits into whatever has the keyboard focus.
/// </summary>
public sealed partial class InputScript : IInputSource
{
    private abstract record Action;
    private sealed record KeyPress(Key Key) : Action;
    private sealed record Tap(float X, float Y) : Action;
    private sealed record Click(string Element) : Action;
    private sealed record Type(string Text) : Action;

    private readonly List<(long Frame, Action Action)> actions;

    private InputScript(List<(long, Action)> actions) => this.actions = actions;

    /// <summary>Another source read first each frame (the window's own input).</summary>
    public IInputSource? Inner { get; set; }

    public long LastFrame => actions.Count == 0 ? 0 : actions.Max(a => a.Frame);

    [GeneratedRegex(@"^(\d+):(?:tap\(\s*([0-9.]+)\s*,\s*([0-9.]+)\s*\)|click\(([^)]+)\)|type\(([A-Za-z0-9]*)\)|(\w+))$")]
    private static partial Regex Entry();

    /// <summary>Parses a script; a bad entry is an argument error naming it.</summary>
    public static InputScript Parse(string script)
    {
        var list = new List<(long, Action)>();
        foreach (var token in script.Split([' ', ';', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            list.Add(ParseEntry(token));
        return new InputScript(list.OrderBy(a => a.Item1).ToList());
    }

    private static (long, Action) ParseEntry(string token)
    {
        var m = Entry().Match(token);
        if (!m.Success) throw new ArgumentException($"bad input entry '{token}' (expected FRAME:Key, FRAME:tap(x,y) or FRAME:click(Name))");
        var frame = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        if (m.Groups[2].Success)
        {
            var x = float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            var y = float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            if (x is < 0 or > 1 || y is < 0 or > 1) throw new ArgumentException($"bad input entry '{token}': tap takes fractions from 0 to 1");
            return (frame, new Tap(x, y));
        }
        if (m.Groups[4].Success) return (frame, new Click(m.Groups[4].Value.Trim()));
        if (m.Groups[5].Success) return (frame, new Type(m.Groups[5].Value));
        if (!Enum.TryParse<Key>(m.Groups[6].Value, ignoreCase: true, out var key) || !Enum.IsDefined(key))
            throw new ArgumentException($"bad input entry '{token}': unknown key '{m.Groups[6].Value}'");
        return (frame, new KeyPress(key));
    }

    public void Poll(InputFrame frame)
    {
        Inner?.Poll(frame);
        var now = FrameTime.FrameCount;
        // Entries are sorted by frame: find this frame's first one rather than scanning a long script every frame.
        for (var i = FirstAtOrAfter(now); i < actions.Count && actions[i].Frame == now; i++)
        {
            var (at, action) = actions[i];
            switch (action)
            {
                case KeyPress k:
                    frame.KeysDown.Add(k.Key);
                    break;
                case Tap t:
                    Press(frame, new Vector2(t.X * Screen.Width, t.Y * Screen.Height));
                    break;
                case Type t:
                    frame.Typed.Append(t.Text);
                    break;
                case Click c:
                    var centre = UI.UISystem.Current?.Locate(c.Element);
                    if (centre is null) Log.Warning($"input script: no shown element named '{c.Element}' to click at frame {at}");
                    else Press(frame, centre.Value);
                    break;
            }
        }
    }

    private int FirstAtOrAfter(long frame)
    {
        int low = 0, high = actions.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (actions[mid].Frame < frame) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    private static void Press(InputFrame frame, Vector2 at)
    {
        frame.PointerPosition = at;
        frame.Pointer.Add(new PointerEvent(PointerPhase.Down, at));
        frame.Pointer.Add(new PointerEvent(PointerPhase.Up, at));
    }
}
