using Raylib_cs;

namespace Tidebreaker.Engine.UI.Drawing;

/// <summary>Images for UI backgrounds, loaded once per content path; a missing or bad file is logged once and drawn as nothing.</summary>
internal static class UITextures
{
    private static readonly Dictionary<string, Texture2D?> Loaded = new();

    public static Texture2D? Get(string path)
    {
        if (Loaded.TryGetValue(path, out var cached)) return cached;
        Texture2D? texture = null;
        try
        {
            var full = Runtime.Current.Assets.FullPath(path);
            if (!File.Exists(full)) Log.Error($"UI image '{path}' not found");
            else
            {
                var t = Raylib.LoadTexture(full);
                if (t.Id == 0) Log.Error($"UI image '{path}' could not be read");
                else
                {
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    texture = t;
                }
            }
        }
        catch (Content.ContentException e)
        {
            Log.Error(e.Message);
        }
        Loaded[path] = texture;
        return texture;
    }
}
