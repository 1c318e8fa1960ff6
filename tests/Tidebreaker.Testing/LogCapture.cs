using Tidebreaker.Engine.Core;

using Tidebreaker.Engine.Files;

namespace Tidebreaker.Testing;

/// <summary>
/// Turns logging on and collects the lines, and the notices said on standard error, for the length of a test,
/// which starts and ends as a fresh session: nothing said yet, no failed write waiting.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool wasEnabled;
    private readonly Action<LogLevel, string> previousSink;
    private readonly Action<string> previousNoticeSink;

    public LogCapture()
    {
        wasEnabled = Log.Enabled;
        previousSink = Log.Sink;
        Log.Enabled = true;
        Log.Sink = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        previousNoticeSink = Notice.Sink;
        Notice.Reset();
        OwnedFile.ForgetUnwritten();
        Notice.Sink = line => { lock (Notices) Notices.Add(line); };
    }

    /// <summary>Lines said on standard error in every build.</summary>
    public List<string> Notices { get; } = new();

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        Log.Enabled = wasEnabled;
        Log.Sink = previousSink;
        Notice.Sink = previousNoticeSink;
        Notice.Reset();
        OwnedFile.ForgetUnwritten();
    }
}
