/*
 * Runs ServerProgram.Run in process, with string writers for output and error and a cancellation
 * token in place of a stop signal. Failed starts must return a non-zero code with a single error
 * line and no output. For successful starts, a test waits until the server is up, checks it,
 * cancels the token and expects exit code 0. Each test has its own temp folder, which holds the
 * secret file and the database. The file-mode test uses RunningServer instead.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tidebreaker.Server.Tests;

/// <summary>The server command as an operator meets it: what it prints and how it exits.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string dir = RunningServer.NewFolder();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose()
    {
        // Pooled connections keep the database file open, which would make deleting the folder
        // fail on Windows, so they are closed first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Writes the secret file before returning, since Run reads it at start-up. The secret goes
    /// through a file because the --secret option is refused.
    /// </summary>
    private string[] Args(string db, int port)
    {
        var secret = Path.Combine(dir, "secret");
        File.WriteAllText(secret, RunningServer.Secret + "\n");
        return ["--secret-file", secret, "--db", db, "--port", port.ToString()];
    }

    /// <summary>
    /// Dropping empty entries removes the piece after the last newline, so one printed line counts
    /// as one.
    /// </summary>
    private string[] ErrorLines() => error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public async Task A_port_in_use_is_one_line_and_a_failing_exit_with_nothing_said_about_listening()
    {
        // Port 0 lets the system pick a free port. The listener holds it until the test ends, so
        // the server cannot bind it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var code = await ServerProgram.Run(Args(Path.Combine(dir, "lb.db"), port), output, error, CancellationToken.None);
        Assert.NotEqual(0, code);
        var line = Assert.Single(ErrorLines());
        Assert.StartsWith("error: the leaderboard server could not start:", line);
        Assert.Contains(port.ToString(), line);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public async Task A_database_path_that_is_a_directory_is_one_line_and_a_failing_exit()
    {
        var db = Path.Combine(dir, "lb.db");
        Directory.CreateDirectory(db);
        var code = await ServerProgram.Run(Args(db, RunningServer.FreePort()), output, error, CancellationToken.None);
        Assert.NotEqual(0, code);
        Assert.Contains("is a directory", Assert.Single(ErrorLines()));
        Assert.Equal("", output.ToString());
        // The refused start must leave the directory where it was.
        Assert.True(Directory.Exists(db));
    }

    /// <summary>
    /// Returns the running task inside another task, so awaiting this method waits for the
    /// listening line and not for the exit. The caller awaits the inner task after cancelling, to
    /// get the exit code.
    /// </summary>
    private async Task<Task<int>> UntilListening(string db, int port, CancellationToken stop)
    {
        var run = ServerProgram.Run(Args(db, port), output, error, stop);
        // Polls for about 10 seconds, and stops early if Run ends, so a failed start shows up at
        // once in the assertion below.
        for (var i = 0; i < 200 && !output.ToString().Contains("listening") && !run.IsCompleted; i++) await Task.Delay(50);
        Assert.Contains("listening", output.ToString());
        return run;
    }

    [Fact]
    public async Task The_start_up_line_says_how_many_connections_it_holds_below_the_open_file_limit()
    {
        using var stop = new CancellationTokenSource();
        var run = await UntilListening(Path.Combine(dir, "lb.db"), RunningServer.FreePort(), stop.Token);
        var said = System.Text.RegularExpressions.Regex.Match(output.ToString(), @"at most (\d+) connections, \d+ per address \(open-file limit (\d+)");
        Assert.True(said.Success, output.ToString());
        // Subtracting 1 makes the check strict: with a limit of 1024, at most 1023 connections may
        // be announced.
        Assert.InRange(int.Parse(said.Groups[1].Value), 1, int.Parse(said.Groups[2].Value) - 1);
        stop.Cancel();
        Assert.Equal(0, await run);
    }

    /// <summary>Standard output on a full disk: every line fails as the console's does.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        /// <summary>
        /// TextWriter's other Write and WriteLine overloads end up here by default, so this one
        /// override makes every non-empty write fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public async Task A_start_up_line_that_standard_output_cannot_take_is_dropped_and_the_server_serves()
    {
        var port = RunningServer.FreePort();
        using var stop = new CancellationTokenSource();
        // UntilListening is no use here because the writer keeps no text, so the loop below asks
        // the server for a page until it answers.
        var run = ServerProgram.Run(Args(Path.Combine(dir, "lb.db"), port), new FullDiskWriter(), error, stop.Token);
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        var served = false;
        for (var i = 0; i < 100 && !served && !run.IsCompleted; i++)
        {
            await Task.Delay(50);
            try { served = (await http.GetAsync("v1/leaderboards/tide_breaker/page")).IsSuccessStatusCode; }
            catch (HttpRequestException) { } // not listening yet
        }
        // Serving once is not enough: Run must still be going, or the lost line has ended the
        // server after all.
        Assert.True(served && !run.IsCompleted, "the server did not go on serving");
        stop.Cancel();
        Assert.Equal(0, await run);
    }

    [Fact]
    public async Task A_damaged_database_is_kept_aside_with_one_line_and_a_new_one_serves()
    {
        var db = Path.Combine(dir, "lb.db");
        // The first 16 bytes are the header of a real SQLite file and the rest is plain text, so
        // the damage shows only when the content is read.
        var damaged = Encoding.ASCII.GetBytes("SQLite format 3\0 but the rest of this is not a database at all, only words and more words");
        File.WriteAllBytes(db, damaged);
        var port = RunningServer.FreePort();
        using var stop = new CancellationTokenSource();
        var run = await UntilListening(db, port, stop.Token);
        var line = Assert.Single(ErrorLines());
        var aside = Assert.Single(Directory.GetFiles(dir, "lb.db.corrupt-*"));
        Assert.Contains(aside, line);
        // The file kept aside must hold the same bytes, so nothing that might be recovered is
        // lost.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        using (var http = new HttpClient())
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"http://127.0.0.1:{port}/v1/leaderboards/tide_breaker/page")).StatusCode);
        stop.Cancel();
        Assert.Equal(0, await run);
    }

    [Fact]
    public async Task The_database_and_its_wal_and_shm_files_are_the_owners_alone()
    {
        if (OperatingSystem.IsWindows()) return; // no Unix file modes there
        await using var server = await RunningServer.Start();
        // The sign-in makes the server write to the database, so the -wal and -shm files exist by
        // the time their modes are read. The server must still be running then, as SQLite normally
        // removes both when the last connection closes.
        var response = await server.Client.PostAsync("v1/auth/anonymous",
            new StringContent($$"""{"appId": "tidebreaker", "secret": "{{RunningServer.Secret}}"}""", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        foreach (var file in new[] { "lb.db", "lb.db-wal", "lb.db-shm" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(server.Dir, file)));
    }
}
