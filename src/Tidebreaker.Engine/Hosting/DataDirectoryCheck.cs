using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Hosting;

/// <summary>
/// The per-user folders the game writes in are checked before any scene: a file in the way, a folder
/// that cannot be made, or one this user may not read and write would otherwise lose every save quietly.
/// </summary>
internal static class DataDirectoryCheck
{
    /// <summary>Why the folder cannot be used, or null; a missing one is made.</summary>
    public static string? Problem(string path)
    {
        switch (FileSystemCalls.KindOf(path))
        {
            case FileKind.Regular or FileKind.Special:
                return "it is a file, not a directory";
            case FileKind.Missing:
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return $"it cannot be created ({e.Message})";
                }
                break;
        }
        return FileSystemCalls.MayUseDirectory(path) ? null : "this user may not read and write in it";
    }
}
