using Tidebreaker.Engine.Core;

namespace Tovel.UI;

/// <summary>Scene references of the screens: a scene is named by its file name under "scenes/".</summary>
public static class GameScenes
{
    /// <summary>Whether the active scene is the referenced one, by exact text.</summary>
    public static bool IsActive(string? sceneName) =>
        sceneName is not null && string.Equals(Runtime.Current.ActiveScene?.Name, sceneName, StringComparison.Ordinal);

    /// <summary>Replaces the current scene with the referenced one at the end of this frame.</summary>
    public static void Load(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Error("[GameScenes] No scene is referenced.");
            return;
        }
        Runtime.Current.LoadScene(sceneName);
    }
}
