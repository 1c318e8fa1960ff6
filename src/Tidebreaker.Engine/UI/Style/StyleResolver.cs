/*
 * Walks the element tree from parent to child, recomputing only where a flag, a forced parent or a
 * running transition asks for it. Target builds the values an element should have; Apply moves the
 * computed values there, at once or through a Running record. Computed.Targets holds where each
 * property is heading and Computed.Values what it shows now. Parents are finished first because
 * children inherit from the parent's Values. Target returns a per-thread scratch array, so its
 * result must be used before the next call.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// Computes an element's values: initial or inherited, then matching sheet rules by specificity and order,
/// then the inline style. Only elements that changed are computed again, with what inherits or matches
/// through them, and elements whose transitions run. A changed value whose transition is declared animates
/// from where it is now; a transition that runs to its end is reported once, per property.
/// </summary>
internal static class StyleResolver
{
    /// <summary>
    /// State of one property's transition on one element. Records are pooled, so whoever takes one
    /// must overwrite every field.
    /// </summary>
    private sealed class Running
    {
        public StyleValue From, To;
        public float Elapsed, Delay, Duration;
        public Easing Easing;
        /// <summary>
        /// Keeps the first pass from adding dt, so a transition shows its From value in the frame
        /// that starts it.
        /// </summary>
        public bool JustStarted;
    }

    /// <summary>
    /// Keys are held weakly, so an entry here does not keep a discarded element alive.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<VisualElement, Dictionary<StyleProperty, Running>> Transitions = new();
    /// <summary>
    /// Sorts weakest first, because later rules overwrite earlier ones. The last tie-break is
    /// needed since List.Sort is not stable.
    /// </summary>
    private static readonly Comparison<(int Specificity, int Sheet, StyleRule Rule)> CascadeOrder = (a, b) =>
        a.Specificity != b.Specificity ? a.Specificity.CompareTo(b.Specificity)
        : a.Sheet != b.Sheet ? a.Sheet.CompareTo(b.Sheet)
        : a.Rule.Order.CompareTo(b.Rule.Order);

    // Scratch reused by every element of every frame, so resolving makes no garbage; one set per thread
    // because panels of different runtimes (tests) may resolve at once.
    [ThreadStatic] private static List<StyleSheet>? sheetsScratch;
    [ThreadStatic] private static List<(int Specificity, int Sheet, StyleRule Rule)>? matchedScratch;
    [ThreadStatic] private static StyleValue[]? targetScratch;
    [ThreadStatic] private static Stack<Running>? spareScratch;

    [Flags]
    private enum Changed { None = 0, Layout = 1, Inherited = 2 }

    /// <summary>
    /// The root has no parent style, so its inherited properties begin from their initial values.
    /// </summary>
    public static void Resolve(VisualElement root, float dt, List<(VisualElement, StyleProperty)> ended)
    {
        if (!root.StyleBelow) return;
        var sheets = sheetsScratch ??= new List<StyleSheet>();
        sheets.Clear();
        Resolve(root, null, false, sheets, dt, ended);
    }

    /// <summary>Drops the subtree's computed targets and running transitions: its next resolution starts as a new element's.</summary>
    public static void Forget(VisualElement e)
    {
        // With Resolved cleared, the next Apply sets values directly instead of animating from the
        // old ones.
        e.Computed.Resolved = false;
        if (Transitions.TryGetValue(e, out var running)) StopAll(running);
        for (var i = 0; i < e.Hierarchy.Count; i++) Forget(e.Hierarchy[i]);
    }

    /// <summary>Resolves what needs it in this subtree; true while something in it still animates.</summary>
    private static bool Resolve(VisualElement e, ComputedStyle? parent, bool forced, List<StyleSheet> sheets, float dt, List<(VisualElement, StyleProperty)> ended)
    {
        // An element's own sheets apply to itself and its descendants. Deeper sheets get higher
        // indexes, so they win when specificity is equal.
        var pushed = e.Sheets.Count;
        sheets.AddRange(e.Sheets);
        var change = e.PendingStyle;
        e.PendingStyle = StyleChange.None;
        var animating = Transitions.TryGetValue(e, out var running) && running.Count > 0;
        var changed = Changed.None;
        // Rules are matched only when something may have changed the outcome. An element that
        // merely animates passes its stored Targets back in, which skips the cascade and starts no
        // new transition.
        if (forced || change != StyleChange.None || !e.Computed.Resolved) changed = Apply(e, Target(e, parent, sheets), dt, ended);
        else if (animating) changed = Apply(e, e.Computed.Targets, dt, ended);
        if ((changed & Changed.Layout) != 0) e.InvalidateLayout();
        // A child called with forced set forces its own children too, so a change to an inherited
        // value recomputes the whole subtree, in each frame where an animated one moves.
        var below = forced || (change & StyleChange.Subtree) != 0 || (changed & Changed.Inherited) != 0;
        // Looked up again, because Apply may have created the dictionary or ended its last
        // transition.
        var stillAnimating = Transitions.TryGetValue(e, out running) && running.Count > 0;
        for (var i = 0; i < e.Hierarchy.Count; i++)
        {
            var child = e.Hierarchy[i];
            // The |= operator does not short-circuit, so siblings are still resolved after one has
            // reported an animation.
            if (below || child.StyleBelow) stillAnimating |= Resolve(child, e.Computed, below, sheets, dt, ended);
        }
        // Takes off just what this element pushed, so its siblings do not see its sheets.
        sheets.RemoveRange(sheets.Count - pushed, pushed);
        // Staying true while something animates brings the next frame back here without a new
        // style change.
        e.StyleBelow = stillAnimating;
        return stillAnimating;
    }

    /// <summary>
    /// Builds the full cascade result for one element in the shared scratch array. Apply copies it
    /// into Targets before any child is resolved and overwrites it.
    /// </summary>
    private static StyleValue[] Target(VisualElement e, ComputedStyle? parent, List<StyleSheet> sheets)
    {
        var values = targetScratch ??= new StyleValue[StyleProperties.Count];
        for (var i = 0; i < values.Length; i++)
        {
            var info = StyleProperties.Info((StyleProperty)i);
            // Inherits what the parent shows now, not its target, so children follow a parent's
            // animation step by step.
            values[i] = info.Inherited && parent is not null ? parent.Values[i] : info.Initial;
        }
        var matched = matchedScratch ??= new();
        matched.Clear();
        for (var s = 0; s < sheets.Count; s++)
        {
            var rules = sheets[s].Rules;
            for (var r = 0; r < rules.Count; r++)
                if (rules[r].Selector.Matches(e)) matched.Add((rules[r].Selector.Specificity, s, rules[r]));
        }
        matched.Sort(CascadeOrder);
        // Runs from weakest to strongest, and within a rule from first to last, so the last write
        // to a slot wins.
        foreach (var (_, _, rule) in matched)
        {
            var declarations = rule.Declarations;
            for (var d = 0; d < declarations.Count; d++) values[(int)declarations[d].Property] = declarations[d].Value;
        }
        // Inline values are written last and so beat any specificity; null means the property is
        // not set inline.
        if (!e.Style.IsEmpty)
            for (var i = 0; i < values.Length; i++)
                if (e.Style[(StyleProperty)i] is { } inline) values[i] = inline;
        return values;
    }

    /// <summary>
    /// Starts transitions for changed targets, sets the properties that do not animate, then
    /// advances the running ones. The order matters: the first loop needs the old Targets, and the
    /// second needs to know what is running.
    /// </summary>
    private static Changed Apply(VisualElement e, StyleValue[] target, float dt, List<(VisualElement, StyleProperty)> ended)
    {
        var c = e.Computed;
        var changed = Changed.None;
        // A first resolution jumps straight to its targets, and reports a layout change even if no
        // value differed.
        if (!c.Resolved)
        {
            for (var i = 0; i < target.Length; i++) Set(c, i, target[i], ref changed);
            Array.Copy(target, c.Targets, target.Length);
            c.Resolved = true;
            return changed | Changed.Layout;
        }
        Transitions.TryGetValue(e, out var running);
        for (var i = 0; i < target.Length; i++)
        {
            var p = (StyleProperty)i;
            var info = StyleProperties.Info(p);
            // Compares with the previous target, not the shown value; otherwise a transition under
            // way would restart in each frame.
            if (!info.Animatable || target[i] == c.Targets[i]) continue;
            // A replaced transition is dropped without being reported as ended. The new one starts
            // from the shown value: opacity halfway from 0 to 1 and sent back to 0 runs from 0.5
            // to 0.
            if (running is not null) Stop(running, p);
            // Requiring a positive duration also keeps the division by Duration below from
            // dividing by zero. A zero duration changes at once, whatever its delay.
            if (Declared(target, p) is { } declared && declared.Duration > 0)
            {
                running ??= Transitions.GetOrCreateValue(e);
                var t = Spare();
                (t.From, t.To, t.Elapsed, t.Delay, t.Duration, t.Easing, t.JustStarted) = (c.Values[i], target[i], 0f, declared.Delay, declared.Duration, declared.Easing, true);
                running[p] = t;
            }
        }
        if (!ReferenceEquals(target, c.Targets)) Array.Copy(target, c.Targets, target.Length);
        for (var i = 0; i < target.Length; i++)
            if (running is null || !running.ContainsKey((StyleProperty)i)) Set(c, i, target[i], ref changed);
        if (running is null) return changed;
        // Removing while enumerating is allowed for a dictionary, so no copy is needed.
        foreach (var (p, t) in running)
        {
            if (t.JustStarted) t.JustStarted = false;
            else t.Elapsed += dt;
            // Negative during the delay, where the clamp below holds the From value. With a delay
            // of 0.1 and a duration of 0.5, 0.35 seconds elapsed gives 0.5, and the end comes at
            // 0.6.
            var progress = (t.Elapsed - t.Delay) / t.Duration;
            if (progress >= 1f)
            {
                // Writes the exact target, free of rounding, before Stop gives the record back to
                // the pool.
                Set(c, (int)p, t.To, ref changed);
                Stop(running, p);
                ended.Add((e, p));
            }
            else
            {
                Set(c, (int)p, StyleValue.Lerp(StyleProperties.Info(p).Kind, t.From, t.To, Easings.Apply(t.Easing, MathF.Max(0, progress))), ref changed);
            }
        }
        return changed;
    }

    // Transitions start on every popup and pulse, so their records are kept for reuse rather than made each time.
    private static Running Spare() => spareScratch is { Count: > 0 } spare ? spare.Pop() : new Running();

    /// <summary>
    /// Removes and pools in one step: a record still in a dictionary while in the pool could be
    /// handed to a second transition.
    /// </summary>
    private static void Stop(Dictionary<StyleProperty, Running> running, StyleProperty p)
    {
        if (running.Remove(p, out var t)) (spareScratch ??= new()).Push(t);
    }

    /// <summary>
    /// Returns all records to the pool without reporting any as ended; the emptied dictionary stays
    /// for reuse.
    /// </summary>
    private static void StopAll(Dictionary<StyleProperty, Running> running)
    {
        foreach (var (_, t) in running) (spareScratch ??= new()).Push(t);
        running.Clear();
    }

    /// <summary>
    /// Writes in this class go through here, so an equal value raises no flag and causes no layout
    /// or inheritance work.
    /// </summary>
    private static void Set(ComputedStyle c, int i, StyleValue value, ref Changed changed)
    {
        if (c.Values[i] == value) return;
        c.Values[i] = value;
        var info = StyleProperties.Info((StyleProperty)i);
        if (info.Inherited) changed |= Changed.Inherited;
        if (info.AffectsLayout) changed |= Changed.Layout;
    }

    /// <summary>
    /// Finds the transition for p in the new target values, so the state being entered decides the
    /// timing. Searching backwards lets the last matching entry win, and a null entry stands for
    /// all properties. Shorter lists repeat: with three properties and durations of 1s and 2s, the
    /// third (i = 2) takes 2 % 2 = 0, so 1s.
    /// </summary>
    private static (float Duration, float Delay, Easing Easing)? Declared(StyleValue[] values, StyleProperty p)
    {
        if (values[(int)StyleProperty.TransitionProperty].Ref is not StyleProperty?[] props) return null;
        var durations = values[(int)StyleProperty.TransitionDuration].Ref as float[] ?? [];
        var delays = values[(int)StyleProperty.TransitionDelay].Ref as float[] ?? [];
        var easings = values[(int)StyleProperty.TransitionTimingFunction].Ref as Easing[] ?? [];
        for (var i = props.Length - 1; i >= 0; i--)
        {
            if (props[i] is { } named && named != p) continue;
            return (durations.Length == 0 ? 0 : durations[i % durations.Length],
                delays.Length == 0 ? 0 : delays[i % delays.Length],
                easings.Length == 0 ? StyleValueParser.DefaultTiming : easings[i % easings.Length]);
        }
        return null;
    }
}
