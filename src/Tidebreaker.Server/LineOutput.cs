namespace Tidebreaker.Server;

/// <summary>
/// The server's lines on standard output and error. Either may be on the full disk a line tells of, or closed: a
/// line that cannot be written is dropped, so it never fails the request, the writer or the server that says it.
/// </summary>
public static class LineOutput
{
    public static Action<string> Dropping(Action<string> write) => line =>
    {
        try
        {
            write(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    };
}
