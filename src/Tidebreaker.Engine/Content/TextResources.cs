using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Content;

/// <summary>Text resources built into the game: "resources/NAME.txt" under the content folder.</summary>
public static class TextResources
{
    /// <summary>The text of the resource, or null when there is none.</summary>
    public static string? Load(string name)
    {
        var path = $"resources/{name}.txt";
        var assets = Runtime.Current.Assets;
        return assets.Exists(path) ? assets.ReadText(path) : null;
    }
}
