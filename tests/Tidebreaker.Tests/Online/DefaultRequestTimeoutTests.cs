/*
 * Checks that the transport built by LeaderboardTransports.Default gives up by itself when a
 * server takes the connection and then stays silent. A loopback listener accepts clients on a
 * background task and writes nothing to them. The constructor starts it before the test signs in,
 * and Dispose stops it, which ends the task.
 */
using System.Net;
using System.Net.Sockets;
using Tidebreaker.Engine.LeaderboardClient;
using Tidebreaker.Testing;
using Tovel;

namespace Tidebreaker.Tests.Online;

/// <summary>The backend the game builds for a server in its settings, against a server that never answers.</summary>
public sealed class DefaultRequestTimeoutTests : IDisposable
{
    private readonly string folder = TestFolders.Unique();
    private readonly TcpListener silent = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keeps accepted connections open for the length of the test. The accept task and the test
    /// thread both use the list, hence the locks.
    /// </summary>
    private readonly List<TcpClient> held = new();

    public DefaultRequestTimeoutTests()
    {
        Directory.CreateDirectory(folder);
        silent.Start();
        _ = Task.Run(async () =>
        {
            // Stopping the listener makes the pending accept throw one of these two exceptions,
            // which is how the endless loop ends.
            try
            {
                while (true)
                {
                    var client = await silent.AcceptTcpClientAsync();
                    lock (held) held.Add(client);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
    }

    public void Dispose()
    {
        silent.Stop();
        lock (held) held.ForEach(c => c.Dispose());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_server_that_accepts_and_never_answers_fails_the_sign_in_after_the_games_own_timeout()
    {
        // The listener asked for port 0, so the real port is known only after Start and is read
        // from its endpoint.
        var settings = new BackendSettings { Server = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/", Secret = "secret" };
        var transport = LeaderboardTransports.Default(settings, Path.Combine(folder, BackendSettings.FileName));
        var reply = new TaskCompletionSource<BackendReply>(TaskCreationOptions.RunContinuationsAsynchronously);

        transport.Authenticate(settings, reply.SetResult);

        // Well short of the HTTP client's own 100 s.
        var answered = await reply.Task.WaitAsync(TimeSpan.FromSeconds(40));
        Assert.False(answered.Ok);
        Assert.Equal($"server did not answer within {HttpBackend.DefaultTimeout.TotalSeconds:0} s", answered.Message);
        // A held connection shows that the failure came from silence and not from a server that
        // could not be reached.
        lock (held) Assert.NotEmpty(held);
    }
}
