using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;
using Tovel.GameState.SaveFile;
using Tovel.ScriptableObjects.Events;
using Tidebreaker.Engine.Files;

namespace Tovel.GameState;

/// <summary>Holds the saved tree in memory and reads and writes "state.json".</summary>
public sealed class GameState : BaseState
{
    public const string SaveFileName = "state.json";
    private const string CompanyName = "TovelWorks";
    private const string ProductName = "Tidebreaker";

    [NotStored] public GameStateDto Data = new();
    [Stored] private GameEvent DataDeleted = null!;
    private string _SaveFileDirectory = "";

    // Written only once read (or set aside), so a start-up that failed before the load never writes
    // fresh data over the player's file.
    private OwnedFile? _saveFile;
    // After a failed save the memory holds changes the file lacks; a reload must not drop them.
    private bool _lastSaveFailed;

    /// <summary>The folder "state.json" goes in: the data path under the game's own company and product names.</summary>
    public static string DefaultSaveFileDirectory() =>
        ReplaceAll(ReplaceAll(AppSettings.PersistentDataPath, AppSettings.CompanyName, CompanyName), AppSettings.ProductName, ProductName);

    private string SaveFileDirectory
    {
        get
        {
            if (string.IsNullOrEmpty(_SaveFileDirectory)) _SaveFileDirectory = DefaultSaveFileDirectory();
            return _SaveFileDirectory;
        }
    }

    private string SaveFilePath => Path.Combine(SaveFileDirectory, SaveFileName);

    private OwnedFile SaveFile => _saveFile ??= new OwnedFile(SaveFilePath, "The save file");

    public string GetSaveFilePath() => SaveFilePath;

    protected override void LoadInternal()
    {
        Log.Info("Game state save file directory: " + SaveFileDirectory);
        if (SaveFile.MayWrite && _lastSaveFailed)
        {
            Log.Warning("[GameState] The last save failed; keeping the data in memory instead of reading the file again.");
            return;
        }
        try
        {
            Directory.CreateDirectory(SaveFileDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[GameState] The save folder \"{SaveFileDirectory}\" could not be made ({e.Message}); the game goes on with fresh data.");
        }
        Data = SaveFile.Read(SaveFileReader.Read, SaveFileWriter.Write) ?? new GameStateDto();
    }

    /// <summary>
    /// Writes the file whole, and every other owned file whose last write failed; a save that fails is said
    /// once and the data wait in memory for the next.
    /// </summary>
    public void Save()
    {
        OwnedFile.WriteUnwritten(besides: SaveFile);
        _lastSaveFailed = !SaveFile.WriteAllText(SaveFileWriter.Write(Data));
    }

    public void DeleteData()
    {
        Data = new GameStateDto();
        SaveFile.Claim();
        Save();
        DataDeleted.Raise();
    }

    private static string ReplaceAll(string text, string name, string replacement) =>
        name.Length == 0 ? text : text.Replace(name, replacement, StringComparison.Ordinal);
}
