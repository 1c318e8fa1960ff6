namespace Tidebreaker.Engine.Core;

/// <summary>
/// Writing one line to standard output or error. Either may be on the full disk a line reports, or closed:
/// a line that cannot be written is dropped, so it never fails the work it tells of, nor ends the game.
/// </summary>
public static class OutputLine
{
    /// <summary>Writes through <paramref name="write"/>, which takes its state as an argument so a call makes no garbage.</summary>
    public static void Write<T>(T state, Action<T> write)
    {
        try
        {
            write(state);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>A writer of lines that drops each line it cannot write.</summary>
    public static Action<string> Dropping(Action<string> write) => line => Write(line, write);
}
