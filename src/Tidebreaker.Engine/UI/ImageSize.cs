using System.Buffers.Binary;
using System.Numerics;

namespace Tidebreaker.Engine.UI;

/// <summary>The pixel size of a sprite's image, read from its PNG header (no window needed).</summary>
public static class ImageSize
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null, with a logged error, when the image is missing or not a PNG.</summary>
    public static Vector2? Of(Sprite sprite)
    {
        byte[] bytes;
        try { bytes = Runtime.Current.Assets.ReadBytes(sprite.Image); }
        catch (Content.ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            Log.Error($"image '{sprite.Image}' is not a PNG file");
            return null;
        }
        return new Vector2(BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20)));
    }
}
