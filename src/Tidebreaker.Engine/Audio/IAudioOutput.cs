using Tidebreaker.Engine.Assets;

namespace Tidebreaker.Engine.Audio;

/// <summary>Where sources send their sound: the device by default; tests put a recorder in its place.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip from its start on a voice of its own; null when nothing can be heard.</summary>
    IAudioVoice? Start(AudioClip clip, float volume);
}
