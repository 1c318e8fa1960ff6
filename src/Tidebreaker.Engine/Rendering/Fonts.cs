using Raylib_cs;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// The application's TTF font (<see cref="AppSettings.FontFile"/>), rasterised per pixel size on first use so text stays crisp at any size.
/// Window host only: headless runs never ask for a font.
/// </summary>
public static class Fonts
{
    // Space kept around each glyph in the atlas, as Raylib's own TTF loading keeps.
    private const int GlyphPadding = 4;

    private static readonly Dictionary<(string, int), Font> Loaded = new();

    // ASCII and Latin-1, so players' names with accents draw as typed.
    private static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).ToArray();

    public static Font Get(float size, string? file = null)
    {
        file ??= AppSettings.FontFile;
        var pixels = PixelSize(size);
        if (Loaded.TryGetValue((file, pixels), out var font)) return font;
        Preload([size], file);
        return Loaded[(file, pixels)];
    }

    /// <summary>
    /// Loads the sizes not loaded yet, rasterising them side by side on worker threads; only the texture
    /// uploads stay on this thread, which owns the graphics context. The first draw asks for many sizes.
    /// </summary>
    public static void Preload(IEnumerable<float> sizes, string? file = null)
    {
        file ??= AppSettings.FontFile;
        var wanted = sizes.Select(PixelSize).Distinct().Where(p => !Loaded.ContainsKey((file, p))).ToArray();
        if (wanted.Length == 0) return;
        var path = file.Length == 0 ? "" : Runtime.Current.Assets.FullPath(file);
        if (!File.Exists(path))
        {
            foreach (var pixels in wanted) Loaded[(file, pixels)] = Raylib.GetFontDefault();
            return;
        }
        var data = File.ReadAllBytes(path);
        var glyphs = new Glyphs[wanted.Length];
        Parallel.For(0, wanted.Length, i => glyphs[i] = Rasterise(data, wanted[i]));
        for (var i = 0; i < wanted.Length; i++) Loaded[(file, wanted[i])] = Upload(glyphs[i]);
    }

    /// <summary>Forgets loaded fonts when the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var f in Loaded.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        Loaded.Clear();
    }

    private static int PixelSize(float size) => Math.Clamp((int)MathF.Ceiling(size), 4, 512);

    private readonly unsafe struct Glyphs(int pixels, GlyphInfo* info, Rectangle* recs, Image atlas)
    {
        public int Pixels { get; } = pixels;
        public GlyphInfo* Info { get; } = info;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
    }

    // What Raylib's TTF font loading does, less the texture upload; it touches no graphics state.
    private static unsafe Glyphs Rasterise(byte[] data, int pixels)
    {
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var info = Raylib.LoadFontData(file, data.Length, pixels, codepoints, Codepoints.Length, FontType.Default);
            if (info == null) return default;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(info, &recs, Codepoints.Length, pixels, GlyphPadding, 0);
            for (var i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(info[i].Image);
                info[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Glyphs(pixels, info, recs, atlas);
        }
    }

    private static unsafe Font Upload(Glyphs glyphs)
    {
        if (glyphs.Info == null) return Raylib.GetFontDefault();
        var font = new Font
        {
            BaseSize = glyphs.Pixels,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs.Info,
            Recs = glyphs.Recs,
            Texture = Raylib.LoadTextureFromImage(glyphs.Atlas),
        };
        Raylib.UnloadImage(glyphs.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
