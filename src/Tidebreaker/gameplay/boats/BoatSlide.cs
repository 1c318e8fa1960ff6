using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tovel;

/// <summary>
/// A boat sliding to a slot at a steady speed, one step a frame. The queue keeps one per boat and begins it
/// again for each slide: every strike slides the whole queue, and a new one each time was garbage.
/// </summary>
internal sealed class BoatSlide(SceneObject boat, Action<BoatSlide> arrived) : IEnumerator
{
    private Vector3 origin, target;
    private float speed, elapsed, duration;
    private bool started, finished;

    public SceneObject Boat { get; } = boat;
    public bool ShowDropAnimation { get; private set; }

    /// <summary>Ready to slide again; whatever stepped it before must have stopped.</summary>
    public BoatSlide Begin(Vector3 to, float unitsPerSecond, bool showDropAnimation)
    {
        (target, speed, ShowDropAnimation) = (to, unitsPerSecond, showDropAnimation);
        (started, finished) = (false, false);
        return this;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (finished) return false;
        if (!started)
        {
            // Measured from where the boat is when the slide takes its first step.
            started = true;
            origin = Boat.Transform.Position;
            elapsed = 0;
            duration = Vector3.Distance(origin, target) / speed;
        }
        if (elapsed < duration)
        {
            elapsed += FrameTime.DeltaTime;
            var t = Math.Clamp(elapsed / duration, 0, 1);
            Boat.Transform.Position = origin + (target - origin) * t;
            return true;
        }
        finished = true;
        Boat.Transform.Position = target;
        arrived(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
