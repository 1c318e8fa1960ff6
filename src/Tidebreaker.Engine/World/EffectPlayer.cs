using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Engine.World;

public enum EffectKind { Move, Fade, Scale }

/// <summary>
/// One authored change over time, from Delay seconds after Play for Duration seconds:
/// Move shifts the local position by By, Fade takes the alpha of every sprite, text and skeleton
/// on the object and below it to Alpha, Scale takes the local scale to Scale.
/// </summary>
[Storable]
public sealed class EffectStep
{
    public EffectKind Kind;
    public float Delay;
    public float Duration = 0.3f;
    public Easing Ease;
    public Vector3 By;
    public float Alpha;
    public Vector3 Scale = Vector3.One;
}

/// <summary>Plays an authored feedback sequence (move, fade, scale) on its object; steps overlap freely.</summary>
public sealed class EffectPlayer : Component
{
    public List<EffectStep> Steps = new();
    public bool PlayOnEnable;

    private Routine? running;

    public bool IsPlaying => running is { IsDone: false };

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Starts the sequence from the object's current position, scale and alpha; a running one stops first.</summary>
    public void Play()
    {
        Stop();
        running = StartRoutine(Run());
    }

    /// <summary>Stops where it is.</summary>
    public void Stop()
    {
        StopRoutine(running);
        running = null;
    }

    private IEnumerator Run()
    {
        var position = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        var alpha = Tints.Alpha(SceneObject);
        // Plain loops: a popup plays this on every collected power-up.
        var end = 0f;
        var fades = false;
        foreach (var step in Steps)
        {
            end = Math.Max(end, step.Delay + Math.Max(0, step.Duration));
            fades |= step.Kind == EffectKind.Fade;
        }
        var elapsed = 0f;
        while (true)
        {
            Apply(elapsed, position, scale, fades ? alpha : null);
            if (elapsed >= end) yield break;
            yield return null;
            elapsed += FrameTime.DeltaTime;
        }
    }

    private void Apply(float elapsed, Vector3 position, Vector3 scale, float? alpha)
    {
        foreach (var step in Steps)
        {
            if (elapsed < step.Delay) continue;
            var t = step.Duration <= 0 ? 1 : Math.Clamp((elapsed - step.Delay) / step.Duration, 0, 1);
            var e = Easings.Apply(step.Ease, t);
            switch (step.Kind)
            {
                case EffectKind.Move: position += step.By * e; break;
                case EffectKind.Scale: scale = Vector3.Lerp(scale, step.Scale, e); break;
                case EffectKind.Fade when alpha is { } a: alpha = a + (step.Alpha - a) * e; break;
            }
        }
        Transform.LocalPosition = position;
        Transform.LocalScale = scale;
        if (alpha is { } final) Tints.SetAlpha(SceneObject, final);
    }
}

/// <summary>The colour alpha of what an object and its children draw; walked by hand, as a fade sets it every frame.</summary>
internal static class Tints
{
    /// <summary>The alpha of the first drawn thing found, parents first, or none when nothing draws.</summary>
    public static float? Alpha(SceneObject o)
    {
        foreach (var c in o.components)
            switch (c)
            {
                case SpriteRenderer s: return s.Color.A;
                case WorldText t: return t.Color.A;
                case SkeletonAnimation k: return k.Color.A;
            }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (Alpha(children[i].SceneObject) is { } found) return found;
        return null;
    }

    public static void SetAlpha(SceneObject o, float alpha)
    {
        foreach (var c in o.components)
            switch (c)
            {
                case SpriteRenderer s: s.Color = s.Color.WithAlpha(alpha); break;
                case WorldText t: t.Color = t.Color.WithAlpha(alpha); break;
                case SkeletonAnimation k: k.Color = k.Color.WithAlpha(alpha); break;
            }
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetAlpha(children[i].SceneObject, alpha);
    }
}
