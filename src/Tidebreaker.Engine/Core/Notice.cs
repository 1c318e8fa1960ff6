namespace Tidebreaker.Engine.Core;

/// <summary>
/// Lines the player must see in every build, unlike the log: one line each on standard error,
/// never a stack trace. <see cref="Once"/> says a line at most once a session per key.
/// </summary>
public static class Notice
{
    private static readonly HashSet<string> Said = new(StringComparer.Ordinal);

    /// <summary>Where lines go; tests swap it to capture them.</summary>
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    /// <summary>
    /// Says the line. Standard error may itself be on the full disk, or closed, that a line reports:
    /// a line that cannot be written is dropped, so it never fails the work it tells of.
    /// </summary>
    public static void Say(string line)
    {
        try
        {
            Sink(line.ReplaceLineEndings(" "));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>Says the line unless one was said under this key this session.</summary>
    public static void Once(string key, string line)
    {
        lock (Said)
            if (!Said.Add(key)) return;
        Say(line);
    }

    /// <summary>Lets the key be said again, say once the trouble it named is over.</summary>
    public static bool Forget(string key)
    {
        lock (Said) return Said.Remove(key);
    }

    /// <summary>Forgets every key; a test's fresh session.</summary>
    public static void Reset()
    {
        lock (Said) Said.Clear();
    }
}
