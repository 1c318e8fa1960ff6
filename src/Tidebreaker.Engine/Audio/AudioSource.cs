using Raylib_cs;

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
    private readonly List<Sound> oneShots = new();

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

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Stop();
            return;
        }
        playing = true;
        if (AudioDevice.SoundOf(Clip) is { } sound)
        {
            Raylib.StopSound(sound);
            Raylib.SetSoundVolume(sound, EffectiveVolume(1f));
            Raylib.PlaySound(sound);
        }
    }

    public void Stop()
    {
        if (playing && Clip is not null && AudioDevice.SoundOf(Clip) is { } sound) Raylib.StopSound(sound);
        playing = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        OneShotsPlayed++;
        if (AudioDevice.SoundOf(clip) is not { } sound) return;
        // An alias shares the data but plays on its own, so one-shots overlap instead of restarting.
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, EffectiveVolume(volumeScale));
        Raylib.PlaySound(alias);
        oneShots.Add(alias);
    }

    private float EffectiveVolume(float scale) => Math.Clamp(Volume * scale * (Mixer?.Gain(MixerParameter) ?? 1f), 0f, 1f);

    /// <summary>Keeps loops going, follows mixer changes and frees finished one-shots.</summary>
    internal void Tick()
    {
        if (!AudioDevice.Ready) return;
        if (playing && Clip is not null && AudioDevice.SoundOf(Clip) is { } sound)
        {
            Raylib.SetSoundVolume(sound, EffectiveVolume(1f));
            if (!Raylib.IsSoundPlaying(sound))
            {
                if (Loop) Raylib.PlaySound(sound);
                else playing = false;
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(oneShots[i])) continue;
            Raylib.UnloadSoundAlias(oneShots[i]);
            oneShots.RemoveAt(i);
        }
    }
}

/// <summary>Ticks the enabled audio sources once a frame.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = new();

    public static AudioSystem Current => Runtime.Current.Audio;

    public static void Install(Runtime runtime)
    {
        runtime.Audio = new AudioSystem();
        AudioDevice.ResetWarning();
        runtime.AddSystem(FramePhase.Ui, runtime.Audio);
    }

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);

    public void Tick(float deltaTime)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Tick();
    }
}
