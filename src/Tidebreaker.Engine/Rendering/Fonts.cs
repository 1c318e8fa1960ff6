using Raylib_cs;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// The game's TTF font, rasterised per pixel size on first use so text stays crisp at any size.
/// Window host only: headless runs never ask for a font.
/// </summary>
public static class Fonts
{
    public const string DefaultFontFile = "fonts/DejaVuSans-Bold.ttf";

    private static readonly Dictionary<(string, int), Font> Loaded = new();

    // ASCII and Latin-1, so players' names with accents draw as typed.
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    public static Font Get(float size, string file = DefaultFontFile)
    {
        var pixels = Math.Clamp((int)MathF.Ceiling(size), 4, 512);
        if (Loaded.TryGetValue((file, pixels), out var font)) return font;
        var path = Runtime.Current.Assets.FullPath(file);
        font = File.Exists(path) ? Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length) : Raylib.GetFontDefault();
        if (font.Texture.Id != 0) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Loaded[(file, pixels)] = font;
        return font;
    }

    /// <summary>Forgets loaded fonts when the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var f in Loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        Loaded.Clear();
    }
}
