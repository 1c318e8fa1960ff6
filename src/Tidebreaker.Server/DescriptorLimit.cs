using System.Runtime.InteropServices;

namespace Tidebreaker.Server;

/// <summary>The process's limit on open files; the .NET runtime raises the soft limit to the hard one as it starts.</summary>
public static class DescriptorLimit
{
    private const int OpenFiles = 7; // RLIMIT_NOFILE on Linux

    /// <summary>The limit in force, or null where it cannot be read (not Linux).</summary>
    public static long? Read()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || getrlimit(OpenFiles, out var limit) != 0) return null;
        return (long)Math.Min(limit.Soft, long.MaxValue);
    }

    [StructLayout(LayoutKind.Sequential)]
    private record struct Limits(ulong Soft, ulong Hard);

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out Limits limits);
}
