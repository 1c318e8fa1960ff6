using Raylib_cs;
using Tidebreaker.Engine.Assets;

namespace Tidebreaker.Engine.Audio;

/// <summary>Plays through the opened audio device; silent (null voices) while none is open.</summary>
internal sealed class DeviceOutput : IAudioOutput
{
    public IAudioVoice? Start(AudioClip clip, float volume)
    {
        if (AudioDevice.SoundOf(clip) is not { } sound) return null;
        // An alias shares the data but plays on its own, so voices of one clip overlap instead of restarting each other.
        var voice = new DeviceVoice(Raylib.LoadSoundAlias(sound));
        voice.SetVolume(volume);
        voice.Restart();
        return voice;
    }

    private sealed class DeviceVoice(Sound alias) : IAudioVoice
    {
        private bool stopped;

        private bool Live => !stopped && AudioDevice.Ready;

        public bool IsPlaying => Live && Raylib.IsSoundPlaying(alias);

        public void SetVolume(float volume)
        {
            if (Live) Raylib.SetSoundVolume(alias, volume);
        }

        public void Restart()
        {
            if (Live) Raylib.PlaySound(alias);
        }

        public void Stop()
        {
            // After the device closed, its sounds and their aliases are gone already.
            if (Live)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
            stopped = true;
        }
    }
}
