/*
 * Runs the game in this process, through GameRun, on a data folder whose lock file is either free
 * or blocked by something that is not a plain file. A run that cannot take the lock must still end
 * with code 0, write its save and print one line. The company and product names are static, so
 * they are kept and put back around each test.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Tests.Game;

/// <summary>The lock that keeps a second game off a data directory, as the game's entry takes it in this process.</summary>
public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly GameRun game = new();
    private readonly (string, string) names = (AppSettings.CompanyName, AppSettings.ProductName);

    private string LockFile => Path.Combine(game.DataDir, "DefaultCompany", "Tidebreaker", "game.lock");

    public void Dispose()
    {
        (AppSettings.CompanyName, AppSettings.ProductName) = names;
        game.Dispose();
    }

    [Fact]
    public void Games_one_after_another_on_one_folder_all_run()
    {
        // The runs share one process and one DataDir, so the end of a process frees nothing
        // between them: a run that kept its lock would make the next one complain.
        for (var i = 0; i < 3; i++)
        {
            var (code, errors) = game.Run("--headless", "--frames", "5");

            Assert.Equal(0, code);
            Assert.Equal("", errors);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("socket")]
    public void A_game_that_cannot_take_the_lock_goes_on_and_says_so_in_one_line(string inPlace)
    {
        var outside = Path.Combine(game.DataDir, "someone-elses-file");
        Directory.CreateDirectory(Path.GetDirectoryName(LockFile)!);
        // Made for each row but bound only in the socket row, where binding creates the file; it
        // stays open until the test ends.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (inPlace)
        {
            case "folder":
                Directory.CreateDirectory(LockFile);
                break;
            case "link":
                File.WriteAllText(outside, "theirs");
                File.CreateSymbolicLink(LockFile, outside);
                break;
            case "pipe":
                // Opening a named pipe can block until its other end is opened, so this row also
                // shows that the start does not hang. The wait makes sure the pipe exists before
                // the game runs.
                using (var mkfifo = Process.Start("mkfifo", LockFile)) mkfifo.WaitForExit();
                break;
            case "socket":
                socket.Bind(new UnixDomainSocketEndPoint(LockFile));
                break;
        }

        var (code, errors) = game.Run("--headless", "--frames", "5");

        Assert.Equal(0, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not be locked", line);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "TovelWorks", "Tidebreaker", "state.json")));
        // The link's target belongs to someone else and must not be written through or emptied.
        if (inPlace == "link") Assert.Equal("theirs", File.ReadAllText(outside));
    }
}
