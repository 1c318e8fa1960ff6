using Tidebreaker.Engine;

namespace Tidebreaker.Bench;

/// <summary>Scripted strikes, left and right in turn, every <c>period</c> frames, for longer than any run here.</summary>
public static class Strikes
{
    public const long ScriptFrames = 400_000;

    public static InputScript Every(int period) =>
        InputScript.Parse(string.Join(' ', Frames(period, ScriptFrames).Select((f, i) => $"{f}:{(i % 2 == 0 ? "Left" : "Right")}")));

    /// <summary>How many strikes fall in frames first..last (both included).</summary>
    public static long CountBetween(int period, long first, long last) => last / period - (first - 1) / period;

    private static IEnumerable<long> Frames(int period, long lastFrame)
    {
        for (long f = period; f <= lastFrame; f += period) yield return f;
    }
}
