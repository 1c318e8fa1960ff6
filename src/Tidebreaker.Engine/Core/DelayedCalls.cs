/*
 * Queues method calls on components and runs them once the scaled game clock reaches their due
 * time. Schedule finds the method by reflection and adds an entry; the cancel methods only flag
 * entries. RunDue copies what is due to a second list, sorts and runs it, then sweeps flagged
 * entries out of the queue. Because only that sweep removes entries, a running call may schedule
 * or cancel others without disturbing the loop.
 */
using System.Reflection;

namespace Tidebreaker.Engine.Core;

/// <summary>Calls of a component's method by name after a delay in scaled seconds.</summary>
public sealed class DelayedCalls
{
    private sealed class Pending
    {
        public required Component Target;
        public required string Name;
        public required MethodInfo Method;
        public double DueAt;
        public long Order;
        /// <summary>
        /// Set by cancelling and also just before the call runs; either way the entry is ready for
        /// the sweep.
        /// </summary>
        public bool Cancelled;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();
    /// <summary>
    /// List.Sort is not stable, so equal due times fall back to scheduling order.
    /// </summary>
    private static readonly Comparison<Pending> DueOrder = (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order);
    private readonly List<Pending> pending = new();
    private readonly List<Pending> due = new();
    private long order;

    /// <summary>
    /// Cancelled entries still count until the next sweep.
    /// </summary>
    public int Count => pending.Count;

    internal void Schedule(Component target, string methodName, float delay)
    {
        var method = FindMethod(target.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // At 10 scaled seconds a delay of 1.5 is due at 11.5; a zero or negative delay is due at
        // the next RunDue.
        pending.Add(new Pending { Target = target, Name = methodName, Method = method, DueAt = FrameTime.ScaledSeconds + delay, Order = order++ });
    }

    internal void Cancel(Component target, string name)
    {
        foreach (var p in pending)
            if (ReferenceEquals(p.Target, target) && p.Name == name) p.Cancelled = true;
    }

    internal void CancelAll(Component target)
    {
        foreach (var p in pending)
            if (ReferenceEquals(p.Target, target)) p.Cancelled = true;
    }

    internal void CancelAllOf(SceneObject obj)
    {
        foreach (var p in pending)
            if (ReferenceEquals(p.Target.SceneObject, obj)) p.Cancelled = true;
    }

    internal bool IsPending(Component target, string name)
    {
        foreach (var p in pending)
            if (!p.Cancelled && ReferenceEquals(p.Target, target) && p.Name == name) return true;
        return false;
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        var now = FrameTime.ScaledSeconds;
        // Due calls run in due-time order; one scheduled during this step waits for the next frame.
        // The due list is reused and sorted in place: this runs every frame while calls wait.
        due.Clear();
        foreach (var p in pending)
            if (!p.Cancelled && p.DueAt <= now) due.Add(p);
        due.Sort(DueOrder);
        foreach (var p in due)
        {
            // An earlier call in this same pass may have cancelled this one.
            if (p.Cancelled) continue;
            // Flagged before the call, so the method sees itself as no longer pending and can
            // schedule itself again as a new entry.
            p.Cancelled = true;
            if (!p.Target.IsDestroyed)
                Guard.Run(() => p.Method.Invoke(p.Target, null), $"Delayed call {p.Target.GetType().Name}.{p.Name}");
        }
        due.Clear();
        pending.RemoveAll(static p => p.Cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            // Walks up the base types because reflection on a derived type does not return private
            // methods of its bases; the most derived match wins.
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // A miss is cached as null too, so a wrong name is searched for only once per type.
            MethodCache[(type, name)] = found;
            return found;
        }
    }
}
