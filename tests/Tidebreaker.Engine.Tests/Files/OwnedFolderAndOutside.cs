using Tidebreaker.Testing;

namespace Tidebreaker.Engine.Tests.Files;

/// <summary>A folder for an owned file and a folder outside it, where planted links point; both removed after the test.</summary>
public abstract class OwnedFolderAndOutside : IDisposable
{
    protected readonly string folder = TestFolders.Unique();
    protected readonly string outside = TestFolders.Unique();

    protected OwnedFolderAndOutside()
    {
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(outside);
    }

    public virtual void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    protected string Owned => Path.Combine(folder, "owned.json");
}
