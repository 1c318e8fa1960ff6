/*
 * Loads the game's real content in this process through HeadlessHost, once by checking all its
 * files and once by playing the first scene for 240 frames with the log captured.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Game;

public sealed class ContentCheckTests
{
    [Fact]
    public void Every_content_file_of_the_game_loads()
    {
        var host = new HeadlessHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly]);
        ContentCheck.Run(host.Runtime.Assets);
        // An empty file list would pass the check above without proving anything.
        Assert.NotEmpty(host.Runtime.Assets.AllContentFiles());
    }

    [Fact]
    public void The_first_scene_runs_headless_without_errors()
    {
        using var log = new LogCapture();
        var app = ApplicationFile.Apply(GameContent.Root);
        var dataRoot = TestFolders.Unique();
        // Set before the host exists, so the run writes to a throwaway folder.
        AppSettings.DataRoot = dataRoot;
        try
        {
            var host = new HeadlessHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly]);
            host.Load(app.FirstScene);
            host.Run(240);
            Assert.Empty(log.Errors);
        }
        finally
        {
            // Deleting a missing folder would throw and hide the test's own failure.
            if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
        }
    }
}
