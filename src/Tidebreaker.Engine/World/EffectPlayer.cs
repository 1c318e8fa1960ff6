/*
 * Runs a list of timed steps as one routine that rewrites position, scale and, if needed, alpha
 * each frame. Run captures the starting values once, and Apply recomputes the pose from them and
 * the elapsed time, so frame steps do not build up error. Stopping midway leaves the object as
 * last posed, and a later Play takes that as its new start.
 */
using System.Collections;
using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.World;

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
            // The sequence lasts until its latest step ends: delay 0.2 with duration 0.5 ends at
            // 0.7, and a negative duration counts as zero.
            end = Math.Max(end, step.Delay + Math.Max(0, step.Duration));
            fades |= step.Kind == EffectKind.Fade;
        }
        var elapsed = 0f;
        while (true)
        {
            // Applying before the end check lets the last pass land on the final values even when
            // a frame overshoots. Without a fade step, null leaves the alpha untouched.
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
                // Steps build on the result of earlier ones in the list: two finished moves add
                // up, while a later finished fade overrides an earlier one.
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
