using Tidebreaker.Engine;
using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Settings;

public class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tidebreaker-tests", Guid.NewGuid().ToString("N"), "config");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);

    [Fact]
    public void A_value_set_is_written_at_once_and_read_by_the_next_store()
    {
        var store = new SettingsStore(folder);
        Assert.Equal(0.5f, store.GetFloat("MusicVolume", 0.5f));
        Assert.False(store.HasKey("MusicVolume"));

        store.SetFloat("MusicVolume", 0.25f);
        store.SetFloat("SFXVolume", 1f);

        var again = new SettingsStore(folder);
        Assert.Equal(0.25f, again.GetFloat("MusicVolume", 0.5f));
        Assert.Equal(1f, again.GetFloat("SFXVolume", 0.5f));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("""{"MusicVolume":"loud"}""")]
    public void An_unusable_file_is_kept_aside_and_the_defaults_are_used(string damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), damaged);
        using var log = new LogCapture();

        var store = new SettingsStore(folder);

        Assert.Equal(0.5f, store.GetFloat("MusicVolume", 0.5f));
        var aside = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(log.Errors));
    }
}
