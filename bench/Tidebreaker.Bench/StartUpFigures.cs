using System.Diagnostics;

namespace Tidebreaker.Bench;

/// <summary>
/// Process start to first frame drawn in a window: the game with "--frames 1" against a program that only
/// opens a window and draws one frame. Both are timed from launch to exit, so closing the window counts for both.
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
            report.Figure("start-up / bare window", "not measured", "<= 2x", false);
            report.Note("no DISPLAY and Xvfb could not be started; install xvfb");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "tidebreaker-bench-startup", Guid.NewGuid().ToString("N"));
        try
        {
            var game = Launcher("Tidebreaker", "--frames", "1", "--data-dir", data);
            var bare = Launcher("BareWindow");
            // The first launches fill the file cache; then the two take turns so drift hits both alike.
            Time(game, display);
            Time(bare, display);
            var gameTimes = new List<double>();
            var bareTimes = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                gameTimes.Add(Time(game, display));
                bareTimes.Add(Time(bare, display));
            }
            var g = Measure.Median(gameTimes);
            var b = Measure.Median(bareTimes);
            report.Figure("bare Raylib-cs window (floor)", Measure.Ms(b));
            report.Figure("game, first frame drawn", Measure.Ms(g));
            report.Figure("start-up / bare window", $"{g / b:F2}x", "<= 2x", g / b <= 2);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static ProcessStartInfo Launcher(string program, params string[] args)
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, program);
        return File.Exists(apphost)
            ? new ProcessStartInfo(apphost, args)
            : new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program + ".dll"), .. args]);
    }

    private static double Time(ProcessStartInfo start, VirtualDisplay display)
    {
        start.Environment["DISPLAY"] = display.Name;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            throw new InvalidOperationException($"{Path.GetFileName(start.FileName)} did not exit within a minute");
        }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(start.FileName)} exited with {process.ExitCode}: {errors.Result}{output.Result}");
        return elapsed;
    }
}
