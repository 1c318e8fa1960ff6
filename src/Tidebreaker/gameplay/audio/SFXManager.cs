/*
 * Answers sound events through two audio sources: one plays one-shots that may overlap, the other
 * holds a single looping clip. With separate sources, stopping the loop leaves the one-shots
 * alone.
 */
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tovel.ScriptableObjects.Events;

namespace Tovel.Audio;

/// <summary>Plays overlapping one-shot effects and the single looping effect.</summary>
public sealed class SFXManager : Component
{
    public AudioSource SFXAudioSource = null!;
    public AudioSource SFXInLoopAudioSource = null!;

    public void PlaySoundEffect(SoundEventDto soundEventDto)
    {
        // An event without a sound has nothing to play.
        if (soundEventDto.Sound?.AudioClip is not { } clip) return;
        SFXAudioSource.PlayOneShot(clip, soundEventDto.Sound.VolumeScale);
    }

    public void PlaySoundEffectInLoop(SoundEventDto soundEventDto)
    {
        if (soundEventDto.Sound?.AudioClip is not { } clip) return;
        // Asking again for the clip already playing must not restart it from the beginning; a
        // different clip replaces it.
        if (SFXInLoopAudioSource.IsPlaying && SFXInLoopAudioSource.Clip == clip) return;
        SFXInLoopAudioSource.Clip = clip;
        SFXInLoopAudioSource.Play();
    }

    public void StopSoundEffectInLoop()
    {
        SFXInLoopAudioSource.Clip = null;
        SFXInLoopAudioSource.Stop();
    }
}
