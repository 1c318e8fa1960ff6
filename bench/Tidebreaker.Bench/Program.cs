using System.Runtime.InteropServices;
using Tidebreaker.Bench;
using Tidebreaker.Engine.Core;

// Figures for the game as built, each beside its target; times are ratios to a floor measured in the same run.
if (args is [WindowProbe.Option, var probe]) return WindowProbe.Run(probe);
#if DEBUG
Console.WriteLine("warning: a Debug build; run with -c Release for figures worth comparing");
#endif
Console.WriteLine($"Tidebreaker benchmarks, {DateTime.Now:yyyy-MM-dd HH:mm}, {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}");

var dataRoot = Path.Combine(Path.GetTempPath(), "tidebreaker-bench-data", Guid.NewGuid().ToString("N"));
AppSettings.DataRoot = dataRoot;
AppSettings.ConfigPath = Path.Combine(dataRoot, "config");
Log.Enabled = false;
var report = new Report();
try
{
    using (var rig = new GameRig())
    {
        new FrameFigures(rig, report).Run();
        new SaveFigures(rig, report).Run();
    }
    new WindowFigures(report).Run();
    new StartUpFigures(report).Run();
    await new LeaderboardFigures(report).Run();
    await new LeaderboardScaleFigures(report).Run();
    await new LeaderboardLockFigures(report).Run();
    await new LeaderboardTroubleFigures(report).Run();
}
finally
{
    try { Directory.Delete(dataRoot, recursive: true); }
    catch (IOException) { }
}
report.Close();
return 0;
