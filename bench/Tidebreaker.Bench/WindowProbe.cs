using System.Diagnostics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Engine.Input;

namespace Tidebreaker.Bench;

/// <summary>
/// The bench run as a child on a display: plays the game scene in a real window and prints the time of each
/// timed frame in milliseconds, one a line as the bare window does. "capped" keeps the game's own frame rate; "uncapped" lifts it.
/// </summary>
public static class WindowProbe
{
    public const string Option = "--window-probe";
    public const int SettleFrames = 240;
    public const int TimedFrames = 720;

    public static int Run(string mode)
    {
        var data = Path.Combine(Path.GetTempPath(), "tidebreaker-bench-window", Guid.NewGuid().ToString("N"));
        try
        {
            Log.Enabled = false;
            using var rig = new GameRig();
            AppSettings.DataRoot = data;
            AppSettings.ConfigPath = Path.Combine(data, "config");
            using var host = new WindowHost(GameRig.ContentRoot, [typeof(Tovel.GameAssembly).Assembly], "Tidebreaker bench");
            var clock = new FrameClock(new AutoPlayer(Math.Max(2, rig.FramesPerSecond / 10)), mode == "uncapped");
            host.Runtime.InputSource = clock;
            host.Runtime.LoadSceneNow(rig.Scene);
            host.Run(SettleFrames + TimedFrames + 1, null);
            var output = new System.Text.StringBuilder();
            for (var i = SettleFrames + 1; i < clock.Stamps.Count; i++)
                output.AppendLine(FormattableString.Invariant($"{WindowFigures.FrameLine}{Stopwatch.GetElapsedTime(clock.Stamps[i - 1], clock.Stamps[i]).TotalMilliseconds}"));
            Console.Write(output);
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Notes when each frame starts (input is read first in a frame) and plays through the inner player.</summary>
    private sealed class FrameClock(IInputSource player, bool uncapped) : IInputSource
    {
        public readonly List<long> Stamps = new(SettleFrames + TimedFrames + 2);

        public void Poll(InputFrame frame)
        {
            Stamps.Add(Stopwatch.GetTimestamp());
            // The scene sets its frame rate on its first frame; lifting it every frame wins over that.
            if (uncapped) AppSettings.TargetFrameRate = 0;
            player.Poll(frame);
        }
    }
}
