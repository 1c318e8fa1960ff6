using System.Collections;
using Tidebreaker.Engine.Core;

namespace Tovel;

/// <summary>
/// The sliding boats of the queue, stepped in the order their slides began, as one routine body: every strike
/// slides the whole queue, and a routine per boat was most of a strike's garbage. A slide takes its first step
/// as it begins, where a routine of its own would have taken it.
/// </summary>
internal sealed class QueueSlides : IEnumerator
{
    private readonly List<BoatSlide> sliding = new();
    private bool begun;

    public object? Current => null;

    /// <summary>For the routine started with this strike: its first step waits for the next frame.</summary>
    public QueueSlides Restart()
    {
        begun = false;
        return this;
    }

    public void Begin(BoatSlide slide)
    {
        Stop(slide.Boat);
        if (Step(slide)) sliding.Add(slide);
    }

    /// <summary>A boat that left the queue stops where physics takes it.</summary>
    public void Stop(SceneObject boat)
    {
        for (var i = sliding.Count - 1; i >= 0; i--)
            if (sliding[i].Boat == boat) sliding.RemoveAt(i);
    }

    public bool MoveNext()
    {
        if (!begun)
        {
            begun = true;
            return true;
        }
        for (var i = 0; i < sliding.Count; i++)
            if (!Step(sliding[i])) sliding.RemoveAt(i--);
        return sliding.Count > 0;
    }

    public void Reset() => throw new NotSupportedException();

    // Guarded one by one, as their own routines were: one failing boat stops only its own slide.
    private static bool Step(BoatSlide slide)
    {
        try { return slide.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Slide of {slide.Boat}");
            return false;
        }
    }
}
