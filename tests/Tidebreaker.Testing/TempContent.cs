using System.Reflection;
using Tidebreaker.Engine.Hosting;

namespace Tidebreaker.Testing;

/// <summary>A throw-away content folder for a test: write files, then run them headless.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = TestFolders.Unique();
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempContent Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>A headless host over this folder that knows the given assemblies' types.</summary>
    public HeadlessHost Host(params Assembly[] assemblies) =>
        new(Root, assemblies.Length == 0 ? [Assembly.GetCallingAssembly()] : assemblies);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
