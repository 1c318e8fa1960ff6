/*
 * Drives iterator bodies one step at a time. Start lists a routine and runs it to its first yield;
 * after that the three phase methods, called once a frame in the order frame, seconds, end of
 * frame, pick out routines whose wait is over and hand them to Step. Step advances the body and
 * records the next wait from what it yielded, or calls Finish, which resumes the parents waiting
 * on it. Stopping only sets IsDone: entries leave the list after the last phase, so the index
 * loops stay valid while steps add routines.
 */
using System.Collections;

namespace Tidebreaker.Engine.Core;

/// <summary>Runs routines: frame waits, then seconds waits, then end-of-frame waits, each in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = new();

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine '{body.GetType().Name}' couldn't be started because {owner} is inactive.");
            // The body never runs. Callers still get a routine, and a parent that yields it goes
            // straight on because it is already done.
            var dead = new Routine(owner, body) { IsDone = true };
            return dead;
        }
        var routine = new Routine(owner, body);
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == (object)owner) r.IsDone = true;
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Owner.SceneObject, obj)) r.IsDone = true;
    }

    internal void RunFramePhase()
    {
        var frame = FrameTime.FrameCount;
        // Steps can append routines; the count taken here leaves those out of this pass.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // A wait begun in this frame is not over yet: a null yielded in frame 10 sets
            // WaitFrame to 10 and resumes in frame 11.
            if (r.IsDone || r.WaitFrame >= frame) continue;
            if (r.Wait == WaitKind.Frame) Step(r);
            else if (r.Wait == WaitKind.Until && Check(r)) Step(r);
        }
    }

    internal void RunSecondsPhase()
    {
        var frame = FrameTime.FrameCount;
        var now = FrameTime.ScaledSeconds;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.Wait == WaitKind.Seconds && r.WaitFrame < frame && now >= r.ResumeAt) Step(r);
        }
    }

    internal void RunEndOfFramePhase()
    {
        var frame = FrameTime.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.Wait != WaitKind.EndOfFrame) continue;
            // A wait begun earlier in frame 10 ends in this pass, but one begun by a step of this
            // pass holds until frame 11.
            if (r.WaitedInEndPhase && r.WaitFrame >= frame) continue;
            Step(r, endPhase: true);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    private static bool Check(Routine r)
    {
        var result = false;
        Guard.Run(() => result = r.Until!(), $"Routine of {r.Owner}");
        return result;
    }

    private void Step(Routine routine, bool endPhase = false)
    {
        if (routine.IsDone) return;
        bool moved;
        try
        {
            moved = routine.Body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Routine of {routine.Owner}");
            // A body that throws counts as ended, so Finish still resumes its waiting parents.
            moved = false;
        }
        if (routine.IsDone) return; // stopped from inside its own step
        if (!moved)
        {
            Finish(routine);
            return;
        }
        routine.WaitFrame = FrameTime.FrameCount;
        routine.WaitedInEndPhase = endPhase;
        switch (routine.Body.Current)
        {
            case null:
                routine.Wait = WaitKind.Frame;
                break;
            case WaitForSeconds s:
                routine.Wait = WaitKind.Seconds;
                // Yielding 0.5 at scaled second 2 gives 2.5; the first seconds phase of a later
                // frame at or past that resumes it.
                routine.ResumeAt = FrameTime.ScaledSeconds + s.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = WaitKind.EndOfFrame;
                break;
            case WaitUntil u:
                routine.Wait = WaitKind.Until;
                routine.Until = u.Condition;
                // A condition that already holds costs no frame: the body goes on at once.
                if (Check(routine)) Step(routine, endPhase);
                break;
            case Routine child:
                WaitOn(routine, child);
                break;
            case IEnumerator nested:
                // Start runs the nested body to its first yield, so one that ends without yielding
                // is done before WaitOn looks at it.
                WaitOn(routine, Start(routine.Owner, nested));
                break;
            default:
                routine.Wait = WaitKind.Frame;
                break;
        }
    }

    private void WaitOn(Routine parent, Routine child)
    {
        if (child.IsDone)
        {
            Step(parent);
            return;
        }
        parent.Wait = WaitKind.Child;
        parent.WaitingOn = child;
        (child.Parents ??= new List<Routine>()).Add(parent);
    }

    private void Finish(Routine routine)
    {
        // Set before the loop, so a resumed parent that yields this routine again takes WaitOn's
        // done branch instead of adding to the list being walked.
        routine.IsDone = true;
        if (routine.Parents is null) return;
        foreach (var parent in routine.Parents)
        {
            if (parent.IsDone || parent.WaitingOn != routine) continue;
            parent.WaitingOn = null;
            parent.Wait = WaitKind.None;
            Step(parent);
        }
        routine.Parents = null;
    }
}
