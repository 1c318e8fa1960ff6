namespace Tidebreaker.Engine.Audio;

/// <summary>Where sources send their sound: the device by default; tests put a recorder in its place.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip from its start on a voice of its own; null when nothing can be heard.</summary>
    IAudioVoice? Start(AudioClip clip, float volume);
}

/// <summary>One clip as it plays.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    void SetVolume(float volume);

    /// <summary>Plays the clip again from its start, as a loop does when it comes round.</summary>
    void Restart();

    /// <summary>Silences the voice for good and frees it.</summary>
    void Stop();
}
