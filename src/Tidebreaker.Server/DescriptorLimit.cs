using System.Runtime.InteropServices;

namespace Tidebreaker.Server;

/// <summary>
/// The process's limit on open files (the .NET runtime raises the soft limit to the hard one as it starts),
/// and the connections that fit below it. Past the limit the accept loop fails on every try and the server
/// goes down, so connections stop short of it, leaving room for the database, its readers and the runtime's own files.
/// </summary>
public sealed record DescriptorLimit(long Limit)
{
    /// <summary>Connections taken where the limit cannot be read.</summary>
    public const int ConnectionsWithoutLimit = 10_000;

    private const int OpenFiles = 7; // RLIMIT_NOFILE on Linux

    /// <summary>
    /// The connections that fit, keeping an eighth of the limit for other files: at least 512, since the runtime
    /// alone holds two for each assembly it loads (about 200 once serving), and at most half.
    /// </summary>
    public int Connections => (int)Math.Min(int.MaxValue, Limit - Math.Min(Limit / 2, Math.Max(512, Limit / 8)));

    /// <summary>The limit in force, or null where it cannot be read (not Linux).</summary>
    public static DescriptorLimit? Read()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || getrlimit(OpenFiles, out var limit) != 0) return null;
        return new DescriptorLimit((long)Math.Min(limit.Soft, long.MaxValue));
    }

    [StructLayout(LayoutKind.Sequential)]
    private record struct Limits(ulong Soft, ulong Hard);

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out Limits limits);
}
