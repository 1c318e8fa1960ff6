namespace Tidebreaker.Engine.Audio;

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
