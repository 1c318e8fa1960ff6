/*
 * Checks that the debug guards report through the log instead of throwing, so the caller carries
 * on after them. The tests open a LogCapture first and read the outcome from its lines. Turning
 * Log.Enabled off silences the guards.
 */
using Tidebreaker.Testing;
using Tovel.Lib.Debug;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.Lib.Debug;

public class DebugExtensionsTests
{
    [Fact]
    public void Guards_log_an_error_and_return()
    {
        using var log = new LogCapture();
        DebugExtensions.ThrowUnlessLive("x");
        DebugExtensions.ThrowUnlessLive(new ArgumentException("m"));
        Assert.Equal([(LogLevel.Error, "x"), (LogLevel.Error, "m")], log.Lines);
    }

    [Fact]
    public void Guards_are_silent_when_logging_is_off()
    {
        using var log = new LogCapture();
        Log.Enabled = false;
        DebugExtensions.ThrowUnlessLive("x");
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_value_comes_back_in_every_build(bool development)
    {
        // Only the returned value is asserted here, not what is logged on the way.
        using var log = new LogCapture();
        Log.Enabled = development;
        Assert.True(DebugExtensions.ThrowNotImplementedIfDevElseReturnValue(true));
    }
}
