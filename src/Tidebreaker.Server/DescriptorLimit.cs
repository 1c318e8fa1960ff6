using System.Runtime.InteropServices;

namespace Tidebreaker.Server;

/// <summary>
/// The process's limit on open files, raised from its soft to its hard value at start where allowed, and the
/// connections that fit below it. Past the limit the accept loop fails on every try and the server goes down,
/// so connections stop short of it, leaving room for the database, its readers and the runtime's own files.
/// </summary>
public sealed record DescriptorLimit(long Before, long Now)
{
    /// <summary>Connections taken where the limit cannot be read.</summary>
    public const int ConnectionsWithoutLimit = 10_000;

    private const int OpenFiles = 7; // RLIMIT_NOFILE on Linux

    /// <summary>
    /// The connections that fit, keeping an eighth of the limit for other files: at least 512, since the runtime
    /// alone holds two for each assembly it loads (about 200 once serving), and at most half.
    /// </summary>
    public int Connections => (int)Math.Min(int.MaxValue, Now - Math.Min(Now / 2, Math.Max(512, Now / 8)));

    /// <summary>The limit after raising it, or null where it cannot be read (not Linux).</summary>
    public static DescriptorLimit? Raise()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || getrlimit(OpenFiles, out var limit) != 0) return null;
        var before = limit.Soft;
        if (limit.Soft < limit.Hard && setrlimit(OpenFiles, limit with { Soft = limit.Hard }) == 0) limit.Soft = limit.Hard;
        return new DescriptorLimit(Whole(before), Whole(limit.Soft));
    }

    private static long Whole(ulong value) => (long)Math.Min(value, long.MaxValue);

    [StructLayout(LayoutKind.Sequential)]
    private record struct Limits(ulong Soft, ulong Hard);

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out Limits limits);

    [DllImport("libc", SetLastError = true)]
    private static extern int setrlimit(int resource, in Limits limits);
}
