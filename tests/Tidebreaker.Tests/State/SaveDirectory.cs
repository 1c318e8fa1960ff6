using Tidebreaker.Engine.Core;
using Tidebreaker.Testing;

namespace Tidebreaker.Tests.State;

/// <summary>Points the per-user data root at a temp folder for one test and puts the settings back after.</summary>
public sealed class SaveDirectory : IDisposable
{
    private readonly string dataRoot = AppSettings.DataRoot;
    private readonly string company = AppSettings.CompanyName;
    private readonly string product = AppSettings.ProductName;

    public SaveDirectory()
    {
        Root = TestFolders.Unique();
        AppSettings.DataRoot = Root;
        AppSettings.CompanyName = "DefaultCompany";
        AppSettings.ProductName = "Tidebreaker";
    }

    public string Root { get; }

    /// <summary>Where the game keeps its save file under this root.</summary>
    public string Folder => Path.Combine(Root, "TovelWorks", "Tidebreaker");

    public string SaveFile => Path.Combine(Folder, "state.json");

    public void WriteSave(string text)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(SaveFile, text);
    }

    public string[] FilesBesideSave() =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).Where(f => f != "state.json").ToArray()!;

    public void Dispose()
    {
        AppSettings.DataRoot = dataRoot;
        AppSettings.CompanyName = company;
        AppSettings.ProductName = product;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
