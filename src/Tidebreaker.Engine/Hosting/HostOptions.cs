/*
 * Turns the command line into one settled set of options that GameHost.Main reads before it
 * touches content or settings. Parse walks the arguments once, left to right, and a repeated
 * option replaces its earlier value. Options not given stay null or false, which leaves the
 * default to the code that reads them. Bad input surfaces as an ArgumentException, which Main
 * prints with the usage text before returning 2.
 */
using System.Globalization;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Engine.Hosting;

/// <summary>Command-line options of the game executable.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// In seconds: at 1/120, a headless run of 120 frames plays one second of game time.
    /// </summary>
    public const float DefaultHeadlessFrameTime = 1f / 120f;

    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public float? FrameTime { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public InputScript? Input { get; private set; }
    public bool Development { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Options:
          --headless          run without a window (fixed frame time)
          --frames N          stop after N frames and exit
          --dt SECONDS        frame time (headless default 1/120)
          --seed N            seed the random range
          --data-dir DIR      per-user data directory
          --scene NAME        open this scene instead of the first one
          --screenshot PATH   write a PNG of the last frame (window only)
          --input SCRIPT      scripted input: FRAME:Key, FRAME:tap(x,y), FRAME:click(Name), FRAME:type(Text),
                              e.g. "30:Left 45:Right 60:tap(0.5,0.9) 90:click(Play)"
          --development       run as a development build (logging on)
        """;

    /// <summary>Parses arguments; a bad one throws an argument error with a message for the player.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index, so the value is not read again as an option; whatever
            // comes next is taken, even if it starts with dashes.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--development": o.Development = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames":
                    // NumberStyles.None refuses signs and spaces, so "-5", "0" and a number too
                    // big for a long all end in the error.
                    o.Frames = long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                        ? n : throw new ArgumentException("--frames takes a whole number above 0");
                    break;
                case "--dt":
                    // The invariant culture keeps "0.5" readable under any locale, and NaN fails
                    // the dt > 0 test.
                    o.FrameTime = float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) && dt > 0 && dt <= 1
                        ? dt : throw new ArgumentException("--dt takes seconds above 0 and at most 1");
                    break;
                case "--seed":
                    o.Seed = int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
                        ? s : throw new ArgumentException("--seed takes a whole number");
                    break;
                case "--data-dir": o.DataDir = Path.GetFullPath(Value()); break;
                case "--scene": o.Scene = Value(); break;
                // A full path always has a folder part, which WindowHost.DrawFrame creates before
                // it writes the image.
                case "--screenshot": o.Screenshot = Path.GetFullPath(Value()); break;
                case "--input": o.Input = InputScript.Parse(Value()); break;
                default: throw new ArgumentException($"unknown option '{arg}'");
            }
        }
        // Checked after the loop so the two options clash in either order.
        if (o.Headless && o.Screenshot is not null) throw new ArgumentException("--screenshot needs the window; leave out --headless");
        return o;
    }
}
