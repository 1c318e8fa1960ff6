using System.ComponentModel;
using System.Diagnostics;
using Xunit;

namespace Tidebreaker.Testing;

/// <summary>A test that watches a program's system calls with strace; skipped, saying why, when strace cannot trace here.</summary>
public sealed class TracedFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> CanTrace = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("strace", ["-o", "/dev/null", "true"]) { UseShellExecute = false, RedirectStandardError = true })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (Win32Exception) { return false; }
    });

    public TracedFactAttribute()
    {
        if (!CanTrace.Value) Skip = "strace is missing or may not trace here (install strace)";
    }
}
