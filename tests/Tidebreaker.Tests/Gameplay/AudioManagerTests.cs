/*
 * Tests the music player and the sound effect player on a headless host, with sound assets written
 * to temporary content. Scenes A and B share the same text, so moving from one to the other brings
 * in a second AudioManager. The effect tests call SFXManager directly and read the result from its
 * audio sources, and the loop test also from a recording output that lists what started and what
 * still sounds.
 */
using Tidebreaker.Engine.Audio;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;
using Tovel.Audio;
using Tovel.ScriptableObjects.Events;
using Tovel.ScriptableObjects.Items;

namespace Tidebreaker.Tests.Gameplay;

public sealed class AudioManagerTests : IDisposable
{
    private const string Scene = """
        { "objects": [
          { "name": "Music", "components": [ { "type": "AudioSource", "id": "music", "fields": { "Clip": "sounds/theme.wav", "Loop": true } },
              { "type": "AudioManager", "fields": { "MusicAudioSource": "#music" } } ] },
          { "name": "Sfx", "components": [ { "type": "AudioSource", "id": "once" }, { "type": "AudioSource", "id": "loop", "fields": { "Loop": true } },
              { "type": "SFXManager", "fields": { "SFXAudioSource": "#once", "SFXInLoopAudioSource": "#loop" } } ] } ] }
        """;

    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public AudioManagerTests()
    {
        content.Write("sounds/theme.wav", "RIFF").Write("sounds/tick.wav", "RIFF").Write("sounds/alarm.wav", "RIFF")
            .Write("sounds/tick.asset.json", """{ "type": "Sound", "fields": { "Id": "s1", "AudioClip": "sounds/tick.wav" } }""")
            .Write("sounds/alarm.asset.json", """{ "type": "Sound", "fields": { "Id": "s2", "AudioClip": "sounds/alarm.wav" } }""")
            .Write("scenes/A.scene.json", Scene).Write("scenes/B.scene.json", Scene);
        host = content.Host(typeof(Tovel.GameAssembly).Assembly);
    }

    public void Dispose()
    {
        // Quits the runtime while its content still exists, then removes the content.
        host.Runtime.Quit();
        content.Dispose();
    }

    private SoundEventDto Event(string sound) => new() { Sound = host.Runtime.Assets.Load<Sound>($"sounds/{sound}.asset.json") };

    [Fact]
    public void A_second_music_player_in_the_next_scene_removes_itself_and_the_music_plays_on()
    {
        host.Load("A");
        var first = AudioManager.Instance!;
        // The scene change is requested here and the step after it lets it take effect before the
        // asserts.
        host.Runtime.LoadScene("B");
        host.Step();
        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.MusicAudioSource.IsPlaying);
        // Neither player is a root of scene B: the newcomer has removed itself, and the surviving
        // one lives outside the active scene.
        Assert.Null(host.Runtime.ActiveScene!.FindRoot("Music"));
    }

    [Fact]
    public void The_loop_starts_once_per_clip_restarts_for_another_and_again_after_a_stop()
    {
        var sfx = host.Load("A").FindRoot("Sfx")!.GetComponent<SFXManager>()!;
        // Created after the scene has loaded, so the theme music does not show up in its lists.
        using var output = new RecordingAudioOutput();
        sfx.PlaySoundEffectInLoop(Event("tick"));
        var tick = sfx.SFXInLoopAudioSource.Clip;
        // Same clip while it is already looping: this must not start it again, which the total at
        // the end confirms.
        sfx.PlaySoundEffectInLoop(Event("tick"));
        Assert.True(sfx.SFXInLoopAudioSource.IsPlaying);
        Assert.Equal(["sounds/tick.wav"], output.Sounding);
        sfx.PlaySoundEffectInLoop(Event("alarm"));
        Assert.NotEqual(tick, sfx.SFXInLoopAudioSource.Clip);
        Assert.Equal(["sounds/alarm.wav"], output.Sounding);
        sfx.StopSoundEffectInLoop();
        Assert.False(sfx.SFXInLoopAudioSource.IsPlaying);
        // Stopping clears the clip too, so asking for the tick again counts as a fresh start.
        Assert.Null(sfx.SFXInLoopAudioSource.Clip);
        Assert.Empty(output.Sounding);
        sfx.PlaySoundEffectInLoop(Event("tick"));
        Assert.True(sfx.SFXInLoopAudioSource.IsPlaying);
        Assert.Equal(["sounds/tick.wav"], output.Sounding);
        // The three starts are tick, alarm and tick after the stop; the repeated tick adds none.
        Assert.Equal(3, output.Started.Count);
    }

    [Fact]
    public void One_shots_overlap_and_an_event_without_a_sound_is_ignored()
    {
        var sfx = host.Load("A").FindRoot("Sfx")!.GetComponent<SFXManager>()!;
        for (var i = 0; i < 10; i++) sfx.PlaySoundEffect(Event("tick"));
        // This event has no Sound set, so it must neither throw nor raise the count above the ten
        // real one-shots.
        sfx.PlaySoundEffect(new SoundEventDto());
        Assert.Equal(10, sfx.SFXAudioSource.OneShotsPlayed);
    }
}
