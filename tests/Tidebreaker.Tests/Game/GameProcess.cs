/*
 * Starts the game as a child process and collects its output line by line, so a test can read it
 * while the game still runs. The public constructor runs the game directly and Under puts another
 * program in front; both end in the private constructor. Lines arrive on other threads, so each
 * list is read and written under its own lock. A test typically waits for a line, sends a signal
 * and awaits Exit, and Dispose kills a game that is still running.
 */
using System.Diagnostics;

namespace Tidebreaker.Tests.Game;

/// <summary>The built game executable, started as a player would start it, with its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = new();
    private readonly List<string> errors = new();

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Tidebreaker");

    public GameProcess(params string[] args) : this(Game, args) { }

    private GameProcess(string program, string[] args)
    {
        var start = new ProcessStartInfo(program, args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        process = new Process { StartInfo = start };
        // A null Data marks the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        process.Start();
        // Both streams are drained from the start, as a child that fills an unread pipe would
        // block.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The game started by another program (a tracer, say) that takes the command to run after its own options.</summary>
    public static GameProcess Under(string program, string[] options, params string[] args) => new(program, [.. options, Game, .. args]);

    public int Id => process.Id;

    /// <summary>
    /// A copy, so callers can go through it while more lines arrive.
    /// </summary>
    public string[] Output { get { lock (output) return output.ToArray(); } }
    public string[] Errors { get { lock (errors) return errors.ToArray(); } }

    public async Task WaitForOutput(string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        // Looks through the whole output every 20 ms, so a line written before the call counts
        // too.
        while (!Output.Any(line => line.Contains(text, StringComparison.Ordinal)))
        {
            if (process.HasExited || DateTime.UtcNow > until) Assert.Fail($"the game never wrote \"{text}\"; it wrote: {string.Join(" | ", Output)}");
            await Task.Delay(20);
        }
    }

    public async Task<int> Exit(TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        // Past the limit the token makes this throw. With redirected streams the wait also covers
        // their end, so Output and Errors are complete once it returns.
        await process.WaitForExitAsync(timeout.Token);
        return process.ExitCode;
    }

    public async Task Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        await kill.WaitForExitAsync();
        // This is the exit code of the kill command, not of the game, whose end is awaited through
        // Exit.
        Assert.Equal(0, kill.ExitCode);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
