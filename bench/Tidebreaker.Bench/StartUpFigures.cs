using System.Diagnostics;

namespace Tidebreaker.Bench;

/// <summary>
/// Process start to first frame drawn in a window: the game with "--frames 1" against a program that only
/// opens a window with the game's flags and draws one frame. Both are timed from launch to exit, so closing
/// the window counts for both.
/// </summary>
public sealed class StartUpFigures(Report report)
{
    private const int Runs = 7;

    public void Run()
    {
        report.Section("Start-up (launch to exit after one drawn frame, under a display)");
        using var display = VirtualDisplay.Open();
        if (display is null)
        {
            report.Figure("start-up / bare window with the game's flags", "not measured", "<= 2x", false);
            report.Note("no DISPLAY and Xvfb could not be started; install xvfb");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "tidebreaker-bench-startup", Guid.NewGuid().ToString("N"));
        try
        {
            var game = Launcher("Tidebreaker", "--frames", "1", "--data-dir", data);
            var bare = Launcher("BareWindow");
            var flagged = Launcher("BareWindow", "--game-flags");
            ProcessStartInfo[] programs = [game, bare, flagged];
            // The first launches fill the file cache; then the programs take turns so drift hits all alike.
            foreach (var p in programs) Time(p, display);
            var times = programs.Select(_ => new List<double>()).ToArray();
            for (var i = 0; i < Runs; i++)
                for (var p = 0; p < programs.Length; p++) times[p].Add(Time(programs[p], display));
            var (g, b, f) = (Measure.Median(times[0]), Measure.Median(times[1]), Measure.Median(times[2]));
            report.Figure("bare Raylib-cs window", Measure.Ms(b));
            report.Figure("bare window with the game's flags (floor)", Measure.Ms(f));
            report.Figure("game, first frame drawn", Measure.Ms(g));
            report.Figure("start-up / bare window with the game's flags", $"{g / f:F2}x", "<= 2x", g / f <= 2,
                $"the game takes {Measure.Ms(g - f)} more: the runtime and the content check run while the window opens, "
                + "then come the first scene, its first frame and its first draw (a font rasterised per text size)");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    internal static ProcessStartInfo Launcher(string program, params string[] args)
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, program);
        return File.Exists(apphost)
            ? new ProcessStartInfo(apphost, args)
            : new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program + ".dll"), .. args]);
    }

    private static double Time(ProcessStartInfo start, VirtualDisplay display) =>
        display.Run(start, TimeSpan.FromMinutes(1)).Milliseconds;
}
