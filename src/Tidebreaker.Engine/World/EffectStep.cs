using System.Numerics;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.World;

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
