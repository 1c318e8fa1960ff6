namespace Tidebreaker.Engine.Core;

/// <summary>Every call the engine makes into game code goes through here: a failure is logged and the frame goes on.</summary>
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
