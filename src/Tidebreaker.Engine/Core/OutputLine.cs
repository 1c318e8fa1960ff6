namespace Tidebreaker.Engine.Core;

/// <summary>
/// Writing one line to standard output or error. Either may be on the full disk a line reports, or closed:
/// a line that cannot be written is dropped, so it never fails the work it tells of, nor ends the game.
/// </summary>
internal static class OutputLine
{
    public static void Write(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
