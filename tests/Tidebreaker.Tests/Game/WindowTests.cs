/*
 * Runs the Menu scene in a real window for ten frames, saves a screenshot, and reads it back from
 * disk to prove that something was drawn.
 */
using Raylib_cs;
using Tidebreaker.Engine.Hosting;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Game;

public sealed class WindowTests
{
    [WindowFact]
    public void The_first_scene_draws_in_a_real_window()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"tidebreaker-window-{Guid.NewGuid():N}.png");
        try
        {
            // Disposed before the image is read; LoadImage works in ordinary memory and needs no
            // open window.
            using (var host = new WindowHost(GameContent.Root, [typeof(Tovel.GameAssembly).Assembly], "Tidebreaker test"))
            {
                host.Runtime.LoadSceneNow("Menu");
                host.Run(frames: 10, screenshot: shot);
            }
            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.True(image.Width > 0 && image.Height > 0);
                var corner = Raylib.GetImageColor(image, 2, 2);
                // Compares every eighth pixel of the middle column with the pixel at (2, 2),
                // ignoring alpha, so one differing sample is enough to pass.
                var distinct = Enumerable.Range(0, image.Height / 8)
                    .Select(y => Raylib.GetImageColor(image, image.Width / 2, y * 8))
                    .Any(c => c.R != corner.R || c.G != corner.G || c.B != corner.B);
                Assert.True(distinct, "the frame is a single colour");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
