using System.Diagnostics;
using System.Globalization;

namespace Tidebreaker.Bench;

/// <summary>
/// The game scene drawn in a real window on the display: its frame rate at the game's target, and uncapped,
/// a drawn frame against a frame of the bare window opened with the game's flags. Each runs as its own process.
/// </summary>
public sealed class WindowFigures(Report report)
{
    /// <summary>How a child prints a frame's milliseconds; the window driver writes its own lines beside them.</summary>
    public const string FrameLine = "frame-ms ";
    private const int BareFrames = 2000;
    private const int Rounds = 3;

    public void Run()
    {
        report.Section($"Window (scene played on the display, {WindowProbe.TimedFrames} frames after {WindowProbe.SettleFrames} to settle)");
        using var display = VirtualDisplay.Open();
        if (display is null)
        {
            report.Figure("window: frame rate / target", "not measured", ">= 0.95", false);
            report.Note("no DISPLAY and Xvfb could not be started; install xvfb");
            return;
        }
        using var rig = new GameRig();
        var capped = FrameTimes(display, Self(WindowProbe.Option, "capped"));
        // The uncapped game and the bare window take turns, and each pair makes one ratio, so a machine
        // that gets busier or quieter during the run moves both sides of a ratio alike.
        var pairs = Enumerable.Range(0, Rounds).Select(_ =>
        {
            var game = Measure.Median(FrameTimes(display, Self(WindowProbe.Option, "uncapped")));
            // The bare window's first frames include the driver warming up, as the game's settling frames do.
            var bare = Measure.Median(FrameTimes(display, StartUpFigures.Launcher("BareWindow", "--game-flags", "--frames", $"{BareFrames}")).Skip(BareFrames / 4));
            return (Game: game, Bare: bare);
        }).ToList();
        var fps = 1000 / capped.Average();
        var (game, floor) = (Measure.Median(pairs.Select(p => p.Game)), Measure.Median(pairs.Select(p => p.Bare)));
        var ratio = Measure.Median(pairs.Select(p => p.Game / p.Bare));
        report.Figure("window: frames per second at the target", $"{fps:F1} fps", $"{rig.FramesPerSecond} fps");
        report.Figure("window: frame rate / target", $"{fps / rig.FramesPerSecond:F2}", ">= 0.95", fps / rig.FramesPerSecond >= 0.95,
            $"uncapped a drawn frame takes {Measure.Ms(game)}, while the target leaves {Measure.Ms(1000.0 / rig.FramesPerSecond)}");
        report.Figure("window: slowest 1% of frames at the target", Measure.Ms(Measure.Percentile(capped, 0.99)));
        report.Figure("bare window frame, the game's flags (floor)", Measure.Ms(floor));
        report.Figure("game frame drawn, uncapped", Measure.Ms(game));
        report.Figure("window: game frame / bare window frame", $"{ratio:F2}x", "<= 3x", ratio <= 3,
            "on a display that renders in software each pixel filled in the 4x multisampled window costs about what the bare frame spends per pixel; "
            + "the scene fills the window about three times over (the sea, then boats, waves and the HUD)");
        report.Note($"median of {Rounds} rounds, each the game then the bare window: " + string.Join(", ", pairs.Select(p => $"{p.Game / p.Bare:F2}x")));
    }

    private static ProcessStartInfo Self(params string[] args) => StartUpFigures.Launcher("Tidebreaker.Bench", args);

    /// <summary>Runs a program on the display and reads the frame times it prints.</summary>
    private static List<double> FrameTimes(VirtualDisplay display, ProcessStartInfo start)
    {
        var (output, _) = display.Run(start, TimeSpan.FromMinutes(2));
        return output.Split('\n').Where(line => line.StartsWith(FrameLine, StringComparison.Ordinal))
            .Select(line => double.Parse(line[FrameLine.Length..], CultureInfo.InvariantCulture)).ToList();
    }
}
