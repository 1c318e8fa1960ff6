namespace Tidebreaker.Engine.Core;

/// <summary>
/// Runs a call into game code so that a failure is logged with its context and the frame goes on. Delayed calls,
/// main-thread work, UI callbacks, broadcasts and drawing come through here; the lifecycle, the routine scheduler,
/// the engine systems, wired responses and the UI's skeleton updates catch in place by the same rule.
/// </summary>
public static class Guard
{
    public static bool Run(Action action, string context)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
            return false;
        }
    }

    public static bool Run<TState>(Action<TState> action, TState state, string context) =>
        Run(action, state, context, static (_, c) => c);

    /// <summary>Writes the context only on a failure: for calls made many times a frame.</summary>
    public static bool Run<TState, TContext>(Action<TState> action, TState state, TContext context, Func<TState, TContext, string> describe)
    {
        try
        {
            action(state);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, describe(state, context));
            return false;
        }
    }
}
