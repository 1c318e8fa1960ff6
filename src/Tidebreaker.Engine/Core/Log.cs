namespace Tidebreaker.Engine.Core;

/// <summary>
/// The engine's log. Silent unless enabled (development builds); each line starts with its level, and one that
/// cannot be written is dropped.
/// </summary>
public static class Log
{
    public static bool Enabled { get; set; }

    /// <summary>Where lines go; tests swap it to capture them.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = WriteToConsole;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        if (Enabled) OutputLine.Write((level, message), static line => Sink(line.level, line.message));
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Error => "error: ",
        LogLevel.Warning => "warning: ",
        _ => "info: ",
    };

    public static void WriteToConsole(LogLevel level, string message) =>
        Console.Out.WriteLine(Prefix(level) + message);
}
