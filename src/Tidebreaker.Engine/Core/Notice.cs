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

    /// <summary>Says the line as one line; one that cannot be written is dropped (see <see cref="OutputLine"/>).</summary>
    public static void Say(string line) => OutputLine.Write(line.ReplaceLineEndings(" "), static one => Sink(one));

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
