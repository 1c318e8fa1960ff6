namespace Tovel.GameState.SaveFile;

/// <summary>The save file's text cannot be used as the saved tree.</summary>
internal sealed class SaveFileException(string message, Exception? inner = null) : Exception(message, inner);
