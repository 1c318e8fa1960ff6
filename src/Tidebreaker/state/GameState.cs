using Tidebreaker.Engine;
using Tidebreaker.Engine.Content;
using Tovel.GameState.SaveFile;
using Tovel.ScriptableObjects.Events;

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

    // Saving is allowed only once the file has been read (or set aside), so a start-up that failed
    // before the load never writes fresh data over the player's file.
    private bool _canSave;
    // After a failed save the memory holds changes the file lacks; a reload must not drop them.
    private bool _lastSaveFailed;

    private string SaveFileDirectory
    {
        get
        {
            if (string.IsNullOrEmpty(_SaveFileDirectory))
                _SaveFileDirectory = ReplaceAll(ReplaceAll(AppSettings.PersistentDataPath, AppSettings.CompanyName, CompanyName), AppSettings.ProductName, ProductName);
            return _SaveFileDirectory;
        }
    }

    private string SaveFilePath => Path.Combine(SaveFileDirectory, SaveFileName);

    public string GetSaveFilePath() => SaveFilePath;

    protected override void LoadInternal()
    {
        Log.Info("Game state save file directory: " + SaveFileDirectory);
        if (_canSave && _lastSaveFailed)
        {
            Log.Warning("[GameState] The last save failed; keeping the data in memory instead of reading the file again.");
            return;
        }
        Directory.CreateDirectory(SaveFileDirectory);
        var path = SaveFilePath;
        if (!File.Exists(path))
        {
            Data = new GameStateDto();
            _canSave = true;
            return;
        }
        var text = File.ReadAllText(path);
        try
        {
            Data = SaveFileReader.Read(text);
        }
        catch (SaveFileException e)
        {
            SetAside(path, e.Message);
            return;
        }
        _canSave = true;
    }

    public void Save()
    {
        if (!_canSave)
        {
            Log.Error($"[GameState] Not saving: \"{SaveFilePath}\" was not read, so it is left as it is.");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(SaveFilePath, SaveFileWriter.Write(Data));
            _lastSaveFailed = false;
        }
        catch
        {
            _lastSaveFailed = true;
            throw;
        }
    }

    public void DeleteData()
    {
        Data = new GameStateDto();
        _canSave = true;
        Save();
        DataDeleted.Raise();
    }

    /// <summary>Keeps an unusable file under a name that says so and goes on with fresh data.</summary>
    private void SetAside(string path, string reason)
    {
        Data = new GameStateDto();
        reason = reason.ReplaceLineEndings(" ");
        string aside;
        try
        {
            aside = AtomicFile.MoveAside(path, "corrupt");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[GameState] The save file \"{path}\" could not be used ({reason}) nor moved aside ({e.Message}); the game goes on with fresh data and will not save over it.");
            return;
        }
        _canSave = true;
        Log.Error($"[GameState] The save file \"{path}\" could not be used ({reason}); it was kept as \"{aside}\" and the game goes on with fresh data.");
    }

    private static string ReplaceAll(string text, string name, string replacement) =>
        name.Length == 0 ? text : text.Replace(name, replacement, StringComparison.Ordinal);
}
