/*
 * Keeps one live player in a static slot: the first one created claims it and starts the music,
 * and a later one destroys its own object. Sound events then change the track.
 */
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Core;
using Tovel.ScriptableObjects.Events;

namespace Tovel.Audio;

/// <summary>The one music player; it survives scene changes so the music never breaks.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance { get; private set; }

    public AudioSource MusicAudioSource = null!;

    protected override void OnCreate()
    {
        // A destroyed instance no longer counts as alive, so a new one may take its place.
        if (IsAlive(Instance) && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
        MusicAudioSource.Play();
    }

    public void PlayMusicTrack(SoundEventDto soundEventDto)
    {
        // An event without a sound leaves the current track playing.
        if (soundEventDto.Sound is null) return;
        MusicAudioSource.Clip = soundEventDto.Sound.AudioClip;
        MusicAudioSource.Play();
    }
}
