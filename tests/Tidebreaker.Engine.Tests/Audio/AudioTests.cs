/*
 * Checks audio sources and the mixer without real sound. The scene tests write small scenes into a
 * temporary content folder and load them through a headless host; those that care about what is
 * heard also create a RecordingAudioOutput and read which voices were started and which still
 * sound.
 */
using Tidebreaker.Engine.Assets;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Gain is 10 to the power of db / 20: 0 dB gives 1, -20 dB gives 0.1, and negative infinity
    /// gives exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Mixer_parameters_are_decibels(float db, float gain)
    {
        var mixer = new AudioMixer { ExposedParameters = ["MusicVolume"] };
        using var log = new LogCapture();
        Assert.True(mixer.SetFloat("MusicVolume", db));
        Assert.Equal(gain, mixer.Gain("MusicVolume"), 4);
        // An unknown parameter is refused with false and a warning. As the log covers both calls,
        // the single warning also shows that the valid one logged nothing.
        Assert.False(mixer.SetFloat("Nope", 0));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// No recording output is set up here, so the source has nothing to play through. Its state
    /// must still follow the calls: playing after Play, two one-shots counted, stopped after Stop.
    /// Three play calls may produce the "runs silent" message only once.
    /// </summary>
    [Fact]
    public void A_silent_source_keeps_its_state_and_says_once_that_it_is_silent()
    {
        content.Write("sounds/tick.wav", "RIFF")
            .Write("scenes/S.scene.json", """
                { "objects": [ { "name": "Audio", "components": [ { "type": "AudioSource", "fields": { "Clip": "sounds/tick.wav", "Loop": true } } ] } ] }
                """);
        using var log = new LogCapture();
        var source = content.Host().Load("S").FindRoot("Audio")!.GetComponent<AudioSource>()!;
        source.Play();
        source.PlayOneShot(source.Clip!, 0.5f);
        source.PlayOneShot(source.Clip!, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.OneShotsPlayed);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Single(log.Lines, l => l.Message.Contains("runs silent"));
    }

    /// <summary>A source holding "tick" and the "alarm" clip that an idle second source holds.</summary>
    private (Hosting.HeadlessHost Host, AudioSource Source, AudioClip Alarm) TickSource(bool loop)
    {
        // The raw string starts with two dollar signs, so single braces are plain JSON and only
        // doubled ones insert a value. The flag is spelled out because a C# bool would print as
        // "True", which is not JSON.
        content.Write("sounds/tick.wav", "RIFF").Write("sounds/alarm.wav", "RIFF")
            .Write("scenes/S.scene.json", $$"""
                { "objects": [
                  { "name": "Audio", "components": [ { "type": "AudioSource", "fields": { "Clip": "sounds/tick.wav", "Loop": {{(loop ? "true" : "false")}} } } ] },
                  { "name": "Other", "components": [ { "type": "AudioSource", "fields": { "Clip": "sounds/alarm.wav" } } ] } ] }
                """);
        var host = content.Host();
        var scene = host.Load("S");
        return (host, scene.FindRoot("Audio")!.GetComponent<AudioSource>()!, scene.FindRoot("Other")!.GetComponent<AudioSource>()!.Clip!);
    }

    /// <summary>
    /// Clip is already null when Stop runs, so the source has to stop the voice it started and
    /// cannot look it up through its current clip.
    /// </summary>
    [Fact]
    public void Stopping_a_source_silences_its_clip_even_after_the_clip_was_cleared()
    {
        using var output = new RecordingAudioOutput();
        var (_, source, _) = TickSource(loop: true);
        source.Play();
        source.Clip = null;
        source.Stop();
        Assert.Single(output.Started);
        Assert.Empty(output.Sounding);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Started keeps both clips in order while Sounding holds only the alarm, so the second Play
    /// must have ended the looping tick.
    /// </summary>
    [Fact]
    public void Playing_after_a_clip_change_stops_the_old_clip()
    {
        using var output = new RecordingAudioOutput();
        var (_, source, alarm) = TickSource(loop: true);
        source.Play();
        source.Clip = alarm;
        source.Play();
        Assert.Equal(["sounds/tick.wav", "sounds/alarm.wav"], output.Started.Select(v => v.Clip.File));
        Assert.Equal(["sounds/alarm.wav"], output.Sounding);
    }

    /// <summary>
    /// One step after its voice is marked finished, a looping source has restarted that voice once
    /// and still plays; a source that does not loop has restarted nothing and reports that it
    /// stopped.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void A_finished_clip_comes_round_again_only_on_a_looping_source(bool loop, int restarts, bool playing)
    {
        using var output = new RecordingAudioOutput();
        var (host, source, _) = TickSource(loop);
        source.Play();
        var voice = output.Started.Single();
        // Restarts are counted from here, so one that Play itself may have caused does not matter.
        var startedRestarts = voice.Restarts;
        voice.Finished = true;
        host.Step();
        Assert.Equal(restarts, voice.Restarts - startedRestarts);
        Assert.Equal(playing, source.IsPlaying);
    }
}
