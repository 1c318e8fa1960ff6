using System.Collections;
using Tidebreaker.Engine.Core;

namespace Tovel.Lib.Extensions;

/// <summary>Small routines to compose timed sequences; nothing runs until a component starts the result.</summary>
public static class SceneComponentExtensions
{
    /// <summary>Runs the routines one after another on <paramref name="behaviour"/>, each as soon as the last has finished.</summary>
    public static IEnumerator Chain(this Component behaviour, params IEnumerator[] actions)
    {
        foreach (var action in actions)
            yield return behaviour.StartRoutine(action);
    }

    public static IEnumerator DelaySeconds(this Component behaviour, Action action, float delay)
    {
        yield return new Tidebreaker.Engine.Core.WaitForSeconds(delay);
        action();
    }

    public static IEnumerator WaitForSeconds(this Component behaviour, float time)
    {
        yield return new Tidebreaker.Engine.Core.WaitForSeconds(time);
    }

    /// <summary>Calls the action at once, then waits a frame.</summary>
    public static IEnumerator Do(this Component behaviour, Action action)
    {
        action();
        yield return null;
    }
}
