/*
 * Swaps itself into the shared AudioDevice.Output when constructed and hands out silent voices
 * that a test can inspect and end by hand. Dispose puts the earlier output back, so nested
 * recorders must be disposed in reverse order of creation.
 */
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Audio;

namespace Tidebreaker.Testing;

/// <summary>Stands in for the sound device for the length of a test and records every voice started.</summary>
public sealed class RecordingAudioOutput : IAudioOutput, IDisposable
{
    private readonly IAudioOutput previous;

    public RecordingAudioOutput()
    {
        // Must be read before the next line overwrites it, or Dispose would put this recorder
        // back.
        previous = AudioDevice.Output;
        AudioDevice.Output = this;
    }

    public List<Voice> Started { get; } = new();

    /// <summary>Files of the voices that still sound.</summary>
    public IEnumerable<string> Sounding => Started.Where(v => v.IsPlaying).Select(v => v.Clip.File);

    public IAudioVoice? Start(AudioClip clip, float volume)
    {
        var voice = new Voice(clip) { Volume = volume };
        Started.Add(voice);
        return voice;
    }

    public void Dispose() => AudioDevice.Output = previous;

    public sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; }
        public bool Stopped { get; private set; }
        public bool Finished { get; set; }
        public int Restarts { get; private set; }

        /// <summary>
        /// Stop is final: Restart clears Finished but not Stopped, so a stopped voice stays silent
        /// and only counts the restart.
        /// </summary>
        public bool IsPlaying => !Stopped && !Finished;

        public void SetVolume(float volume) => Volume = volume;

        public void Restart()
        {
            Finished = false;
            Restarts++;
        }

        public void Stop() => Stopped = true;
    }
}
