using Raylib_cs;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Rendering;

/// <summary>Textures of content images, loaded on first draw (window host only) and shared.</summary>
public static class TextureCache
{
    private static readonly Dictionary<string, Texture2D> Loaded = new();

    /// <summary>The texture of a content image; a missing or broken file logs once and draws nothing.</summary>
    public static Texture2D? Get(string contentPath)
    {
        string full;
        try { full = Runtime.Current.Assets.FullPath(contentPath); }
        catch (Content.ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
        if (!Loaded.TryGetValue(full, out var texture))
        {
            texture = File.Exists(full) ? Raylib.LoadTexture(full) : default;
            if (texture.Id == 0) Log.Error($"image '{contentPath}' could not be loaded");
            else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Loaded[full] = texture;
        }
        return texture.Id == 0 ? null : texture;
    }

    /// <summary>Forgets loaded textures when the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var t in Loaded.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        Loaded.Clear();
    }
}
