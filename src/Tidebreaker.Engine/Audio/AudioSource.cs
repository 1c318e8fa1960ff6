using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Audio;

/// <summary>
/// Plays one clip at a time (optionally looping) and any number of overlapping one-shots,
/// at its volume times its mixer parameter's gain.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnEnable;
    public AudioMixer? Mixer;
    /// <summary>The mixer parameter that sets this source's volume, e.g. "MusicVolume".</summary>
    public string MixerParameter = "";

    private bool playing;
    // What Play started, kept apart from Clip: the clip may be changed or cleared while it sounds.
    private IAudioVoice? voice;
    private readonly List<IAudioVoice> oneShots = new();

    public bool IsPlaying => playing;

    /// <summary>How many one-shots were started (what a silent run can still check).</summary>
    public int OneShotsPlayed { get; private set; }

    protected internal override void OnEnable()
    {
        AudioSystem.Current.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Current.Remove(this);
    }

    /// <summary>Plays the clip from its start, in place of whatever this source played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip is null) return;
        playing = true;
        voice = AudioDevice.Output.Start(Clip, EffectiveVolume(1f));
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        playing = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        OneShotsPlayed++;
        if (AudioDevice.Output.Start(clip, EffectiveVolume(volumeScale)) is { } shot) oneShots.Add(shot);
    }

    private float EffectiveVolume(float scale) => Math.Clamp(Volume * scale * (Mixer?.Gain(MixerParameter) ?? 1f), 0f, 1f);

    /// <summary>Keeps loops going, follows mixer changes and frees finished one-shots.</summary>
    internal void Tick()
    {
        if (voice is not null)
        {
            voice.SetVolume(EffectiveVolume(1f));
            if (!voice.IsPlaying)
            {
                if (Loop) voice.Restart();
                else Stop();
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].IsPlaying) continue;
            oneShots[i].Stop();
            oneShots.RemoveAt(i);
        }
    }
}
