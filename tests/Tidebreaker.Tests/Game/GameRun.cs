using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.Game;

/// <summary>
/// Runs the game's entry in this process over a copy of the game's content and a fresh data folder,
/// catching what it writes to standard error, and puts the settings it changes back afterwards.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly TempContent content = new();
    private readonly string dataRoot = AppSettings.DataRoot;
    private readonly string configPath = AppSettings.ConfigPath;
    private readonly bool development = AppSettings.IsDevelopmentBuild;
    private readonly int frameRate = AppSettings.TargetFrameRate;
    private readonly Action<string> linkOpener = AppSettings.LinkOpener;
    private readonly bool logEnabled = Log.Enabled;

    public GameRun()
    {
        foreach (var file in Directory.GetFiles(GameContent.Root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(ContentRoot, Path.GetRelativePath(GameContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string ContentRoot => content.Root;
    public string DataDir { get; } = TestFolders.Unique();

    /// <summary>Changes the first occurrence of a text in a content file.</summary>
    public void Edit(string file, string from, string to)
    {
        var path = Path.Combine(ContentRoot, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{from}' is not in {file}");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// The exit code and the standard error of one run with the given options and a data folder of its own. The
    /// run starts as a new process would: nothing said yet, and no failed write of an earlier test waiting.
    /// </summary>
    public (int Code, string Errors) Run(params string[] options)
    {
        Notice.Reset();
        OwnedFile.ForgetUnwritten();
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            var code = Tovel.GameAssembly.Run([.. options, "--data-dir", DataDir], ContentRoot);
            return (code, errors.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    public void Dispose()
    {
        AppSettings.DataRoot = dataRoot;
        AppSettings.ConfigPath = configPath;
        AppSettings.IsDevelopmentBuild = development;
        AppSettings.TargetFrameRate = frameRate;
        AppSettings.LinkOpener = linkOpener;
        Log.Enabled = logEnabled;
        Tovel.EmbeddedBackend.CloseAll();
        content.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
