/*
 * Loads a scene with one ApplicationInitializer, steps a frame and checks the logging switch and
 * frame rate it leaves behind. Both settings it depends on are static, so they are saved when the
 * test object is built and put back in Dispose.
 */
using Tidebreaker.Testing;
using Tovel.Initializer;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.State;

public sealed class ApplicationInitializerTests : IDisposable
{
    private readonly bool wasDevelopment = AppSettings.IsDevelopmentBuild;
    private readonly int wasFrameRate = AppSettings.TargetFrameRate;
    private readonly LogCapture log = new();
    private readonly TempContent content = new();

    public void Dispose()
    {
        AppSettings.IsDevelopmentBuild = wasDevelopment;
        AppSettings.TargetFrameRate = wasFrameRate;
        log.Dispose();
        content.Dispose();
    }

    [Theory]
    [InlineData(false, null, 120)]
    [InlineData(true, null, 120)]
    [InlineData(false, 30, 30)]
    public void The_first_frame_sets_logging_by_build_and_the_frame_rate(bool development, int? configured, int expected)
    {
        AppSettings.IsDevelopmentBuild = development;
        // No row expects 1, so a passing check shows that the component wrote the rate.
        AppSettings.TargetFrameRate = 1;
        // Null leaves the field out of the scene, so the component's own 120 applies; 30 is
        // written as a field and replaces it.
        var fields = configured is { } rate ? $$"""{ "MobileTargetFrameRate": {{rate}} }""" : "{}";
        content.Write("scenes/Start.scene.json", $$"""
            { "objects": [ { "name": "App", "components": [ { "type": "ApplicationInitializer", "fields": {{fields}} } ] } ] }
            """);
        var host = content.Host(typeof(ApplicationInitializer).Assembly);

        host.Load("Start");
        host.Step();

        Assert.Equal(development, Log.Enabled);
        Assert.Equal(expected, AppSettings.TargetFrameRate);
    }
}
