using System.Runtime.InteropServices;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Hosting;

/// <summary>
/// Logout, shutdown, Ctrl+C and a closed terminal end the game as closing the window does: the host's
/// loop sees the quit request between frames and runs the quit step, which saves. A second signal ends
/// the process at once, for a game that no longer answers.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    public QuitSignals(Runtime runtime)
    {
        foreach (var signal in Signals)
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref received) > 1) return;
                    context.Cancel = true;
                    runtime.RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
