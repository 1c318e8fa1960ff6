/*
 * Keeps the audio sources in the order Add received them and ticks them by index, rereading the
 * count so a source added mid-pass is ticked in it.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Audio;

/// <summary>Ticks the enabled audio sources once a frame.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = new();

    public static AudioSystem Current => Runtime.Current.Systems.Audio;

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);

    public void Tick(float deltaTime)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Tick();
    }
}
