using Tidebreaker.Engine.Hosting;
using Xunit;

namespace Tidebreaker.Testing;

/// <summary>A test that opens the real window; skipped, saying why, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.DisplayAvailable) Skip = "no display to open a window on (run under xvfb-run -a)";
    }
}
