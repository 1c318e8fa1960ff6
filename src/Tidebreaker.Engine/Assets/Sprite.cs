/*
 * Builds Sprite descriptions from content JSON; they carry a path, a scale and a pivot but no
 * pixels. Read takes two forms: a bare path gives a default sprite shared through Plain, while an
 * object gives a new Sprite on each read. Both forms pass through Check, so an image absent from
 * the database fails at read time instead of at first draw.
 */
using System.Numerics;
using System.Text.Json;
using Tidebreaker.Engine.Content;

namespace Tidebreaker.Engine.Assets;

/// <summary>
/// A picture from an image file in content: "sprites/coin.png", or
/// {"image": "...", "pixelsPerUnit": 100, "pivot": [0.5, 0.5]}. The texture loads on first draw.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// Holds only sprites with default scale and pivot, which is why the path and its database
    /// suffice as key.
    /// </summary>
    private static readonly Dictionary<(AssetDatabase, string), Sprite> Plain = new();

    /// <summary>
    /// Does not validate its arguments; the scale and existence checks are in Read. A null pivot
    /// means the centre.
    /// </summary>
    public Sprite(string image, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Image = image;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Content path of the image.</summary>
    public string Image { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Pivot as fractions of the image, from its bottom left.</summary>
    public Vector2 Pivot { get; }

    public override string ToString() => Image;

    internal static object? Read(JsonElement e, ReadContext ctx)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
            {
                var path = e.GetString()!;
                Check(path, ctx);
                // Lookup and insert share one lock, so two threads reading the same path get the
                // same instance.
                lock (Plain)
                {
                    if (!Plain.TryGetValue((ctx.Assets, path), out var sprite)) Plain[(ctx.Assets, path)] = sprite = new Sprite(path);
                    return sprite;
                }
            }
            case JsonValueKind.Object:
            {
                string? image = null;
                float ppu = 100f;
                Vector2? pivot = null;
                foreach (var m in e.EnumerateObject())
                {
                    switch (m.Name)
                    {
                        // A JSON null leaves image null and is reported by the check after the
                        // loop.
                        case "image": image = m.Value.GetString(); break;
                        case "pixelsPerUnit": ppu = (float)ValueReader.Read(m.Value, typeof(float), ctx)!; break;
                        case "pivot": pivot = (Vector2)ValueReader.Read(m.Value, typeof(Vector2), ctx)!; break;
                        // A misspelt member fails here instead of silently leaving a default in
                        // place.
                        default: throw ctx.Error($"unknown sprite member '{m.Name}'");
                    }
                }
                // These checks wait until the loop ends, so members may come in any order.
                if (image is null) throw ctx.Error("a sprite needs an image");
                if (ppu <= 0) throw ctx.Error("pixelsPerUnit must be above 0");
                Check(image, ctx);
                return new Sprite(image, ppu, pivot);
            }
            default:
                throw ctx.Error("expected an image path or a sprite object");
        }
    }

    private static void Check(string path, ReadContext ctx)
    {
        if (!ctx.Assets.Exists(path)) throw ctx.Error($"image '{path}' not found");
    }
}
