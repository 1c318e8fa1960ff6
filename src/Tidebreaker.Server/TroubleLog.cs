using Tidebreaker.Leaderboard;

namespace Tidebreaker.Server;

/// <summary>
/// Says what goes wrong in as few lines as will tell it: a disk that stops taking writes once when it begins and
/// once when writes work again, an unexpected error in one line with no stack trace, and the same error again
/// counted, said at most once a minute and when the server stops. A failing disk can then not fill itself up again
/// with the log.
/// </summary>
public sealed class TroubleLog(string databasePath, Action<string> say, TimeProvider? time = null) : IDisposable
{
    private static readonly TimeSpan Quiet = TimeSpan.FromMinutes(1);
    private const int MostErrorsKept = 100;

    private readonly TimeProvider clock = time ?? TimeProvider.System;
    private readonly Dictionary<string, Repeats> errors = new();
    private int unwritable;

    public void Unwritable(LeaderboardUnwritableException e)
    {
        if (Interlocked.Exchange(ref unwritable, 1) == 0)
            say($"error: leaderboard database {databasePath} cannot be written ({e.InnerException!.Message.ReplaceLineEndings(" ")}); posts and sign-ins answer 503 until writes work again");
    }

    public void Written()
    {
        if (Volatile.Read(ref unwritable) == 1 && Interlocked.Exchange(ref unwritable, 0) == 1)
            say($"leaderboard database {databasePath} takes writes again");
    }

    public void Unexpected(string request, Exception e)
    {
        var line = $"error: {request} failed: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}";
        lock (errors)
        {
            var now = clock.GetTimestamp();
            if (!errors.TryGetValue(line, out var repeats))
            {
                if (errors.Count >= MostErrorsKept) SayRepeatsAndForget();
                errors[line] = new Repeats(now);
                say(line);
                return;
            }
            repeats.Count++;
            if (clock.GetElapsedTime(repeats.Said, now) < Quiet) return;
            say(Again(line, repeats));
            repeats.Said = now;
            repeats.Count = 0;
        }
    }

    public void Dispose()
    {
        lock (errors) SayRepeatsAndForget();
    }

    private void SayRepeatsAndForget()
    {
        foreach (var (line, repeats) in errors)
            if (repeats.Count > 0) say(Again(line, repeats));
        errors.Clear();
    }

    private static string Again(string line, Repeats repeats) => $"{line} (again {repeats.Count} times since it was last said)";

    private sealed class Repeats(long said)
    {
        public long Said { get; set; } = said;
        public int Count { get; set; }
    }
}
