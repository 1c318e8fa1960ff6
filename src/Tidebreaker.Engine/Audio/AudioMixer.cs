using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Audio;

/// <summary>A mixer asset: named volume parameters in decibels that sources route through.</summary>
public sealed class AudioMixer : DataAsset
{
    public string[] ExposedParameters = [];

    private readonly Dictionary<string, float> decibels = new();

    /// <summary>Sets an exposed parameter; false (and a warning) for one the mixer does not expose.</summary>
    public bool SetFloat(string name, float db)
    {
        if (Array.IndexOf(ExposedParameters, name) < 0)
        {
            Log.Warning($"audio mixer {AssetName} has no exposed parameter '{name}'");
            return false;
        }
        decibels[name] = db;
        return true;
    }

    public bool GetFloat(string name, out float db)
    {
        if (decibels.TryGetValue(name, out db)) return true;
        db = 0;
        return Array.IndexOf(ExposedParameters, name) >= 0;
    }

    /// <summary>Linear gain of a parameter: 0 dB is 1, minus infinity is 0.</summary>
    public float Gain(string? parameter)
    {
        if (string.IsNullOrEmpty(parameter) || !decibels.TryGetValue(parameter, out var db)) return 1f;
        if (float.IsNegativeInfinity(db) || db <= -80f) return 0f;
        return MathF.Pow(10f, db / 20f);
    }
}
