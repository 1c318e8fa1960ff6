using System.Buffers.Binary;
using System.Numerics;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Assets;

/// <summary>
/// Pixel size of a content image read from its PNG header, so sizes and bounds work without a window.
/// Each image is read once; a missing or non-PNG one is logged once and has no size.
/// </summary>
public static class ImageSize
{
    private static readonly Dictionary<string, Vector2?> Known = new();
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Vector2? Of(string contentPath)
    {
        string full;
        try { full = Runtime.Current.Assets.FullPath(contentPath); }
        catch (Content.ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
        lock (Known)
        {
            if (Known.TryGetValue(full, out var size)) return size;
            Known[full] = size = Read(full, contentPath);
            return size;
        }
    }

    private static Vector2? Read(string full, string contentPath)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var file = File.OpenRead(full);
            if (file.Read(header) == 24 && header[..8].SequenceEqual(PngSignature))
                return new Vector2(BinaryPrimitives.ReadUInt32BigEndian(header[16..]), BinaryPrimitives.ReadUInt32BigEndian(header[20..]));
            Log.Error($"image '{contentPath}' is not a PNG file; it has no size");
        }
        catch (IOException e)
        {
            Log.Error($"image '{contentPath}' cannot be read: {e.Message}");
        }
        return null;
    }
}
