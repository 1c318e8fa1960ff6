using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Debug;

/// <summary>Where a development build would stop: here we log and let the caller go on.</summary>
public static class DebugExtensions
{
    public static void ThrowUnlessLive(string message) => Log.Error(message);

    public static void ThrowUnlessLive(Exception exception) => Log.Error(exception.Message);

    public static T ThrowNotImplementedIfDevElseReturnValue<T>(T value) => value;
}
