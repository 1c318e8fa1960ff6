using System.Diagnostics;
using Raylib_cs;

// The start-up floor: open a window of the game's size, draw one frame, close.
// "--game-flags" opens it as the game does (resizable, 4x multisampling), to show what those cost.
// "--frames N" then draws N more frames as fast as it can and prints each one's milliseconds ("frame-ms 1.2"), a frame floor.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
if (args.Contains("--game-flags")) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
var frames = Array.IndexOf(args, "--frames") is var at and >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 0;
var times = new double[frames];
var last = Stopwatch.GetTimestamp();
for (var i = 0; i < frames; i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    var now = Stopwatch.GetTimestamp();
    times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
    last = now;
}
Raylib.CloseWindow();
foreach (var t in times) Console.WriteLine(FormattableString.Invariant($"frame-ms {t}"));
