using Tidebreaker.Engine.Audio;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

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
        Assert.False(mixer.SetFloat("Nope", 0));
        Assert.Single(log.Warnings);
    }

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
}
