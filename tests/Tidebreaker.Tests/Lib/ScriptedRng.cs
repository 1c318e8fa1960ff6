using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.Lib;

/// <summary>Feeds the engine's random range a fixed value in [0, 1] and counts the draws.</summary>
public sealed class ScriptedRng : IDisposable
{
    public ScriptedRng(float value)
    {
        Value = value;
        Rng.FixedValue = () =>
        {
            Draws++;
            return Value;
        };
    }

    public float Value { get; set; }
    public int Draws { get; private set; }

    public void Dispose() => Rng.FixedValue = null;
}
