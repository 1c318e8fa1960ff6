using System.Diagnostics;

namespace Tidebreaker.Bench;

/// <summary>The display the window runs are measured on: the session's own, or an Xvfb server started for the bench.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    /// <summary>Null when there is no display and Xvfb cannot be started.</summary>
    public static VirtualDisplay? Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } own) return new VirtualDisplay(own, null);
        for (var n = 90; n < 110; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            Process server;
            try
            {
                server = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                })!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var wait = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && wait.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay($":{n}", server);
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        return null;
    }

    /// <summary>Runs a program on this display to its end: what it printed, and the time from launch to exit.</summary>
    public (string Output, double Milliseconds) Run(ProcessStartInfo start, TimeSpan limit)
    {
        start.Environment["DISPLAY"] = Name;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            throw new InvalidOperationException($"{Path.GetFileName(start.FileName)} did not exit within {limit.TotalSeconds:F0} s");
        }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(start.FileName)} exited with {process.ExitCode}: {errors.Result}{output.Result}");
        return (output.Result, elapsed);
    }

    public void Dispose()
    {
        if (server is null) return;
        // A polite stop lets Xvfb remove its lock and socket; a kill would leave them and use up display numbers.
        if (!server.HasExited && (Terminate(server.Id, SigTerm) != 0 || !server.WaitForExit(TimeSpan.FromSeconds(5))))
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Terminate(int pid, int signal);
}
