using Raylib_cs;
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Audio;

/// <summary>
/// The sound output. Only the window host opens it; with no device (headless, or none found) the game
/// runs silent: sources keep their state, nothing is heard, and that is logged once.
/// </summary>
public static class AudioDevice
{
    private static readonly Dictionary<string, Sound> Sounds = new();
    private static bool warned;

    public static bool Ready { get; private set; }

    /// <summary>What sources play through.</summary>
    public static IAudioOutput Output { get; set; } = new DeviceOutput();

    public static void Open()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) WarnSilent("no audio device found");
    }

    public static void Close()
    {
        if (!Ready) return;
        foreach (var s in Sounds.Values) Raylib.UnloadSound(s);
        Sounds.Clear();
        Raylib.CloseAudioDevice();
        Ready = false;
    }

    /// <summary>Each runtime says once that it is silent.</summary>
    internal static void ResetWarning() => warned = false;

    internal static void WarnSilent(string why)
    {
        if (warned) return;
        warned = true;
        Log.Info($"audio: {why}; the game runs silent");
    }

    /// <summary>The loaded sound of a clip, or null when silent or unreadable.</summary>
    internal static Sound? SoundOf(AudioClip clip)
    {
        if (!Ready)
        {
            WarnSilent("no audio device is open");
            return null;
        }
        if (Sounds.TryGetValue(clip.File, out var sound)) return sound;
        var path = Runtime.Current.Assets.FullPath(clip.File);
        sound = Raylib.LoadSound(path);
        if (sound.FrameCount == 0)
        {
            Log.Error($"audio: could not load sound {clip.File}");
            return null;
        }
        Sounds[clip.File] = sound;
        return sound;
    }
}
