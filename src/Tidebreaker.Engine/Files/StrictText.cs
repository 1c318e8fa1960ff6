using System.Text;

namespace Tidebreaker.Engine.Files;

/// <summary>Text from bytes with no guessing: a byte-order mark picks the encoding, else UTF-8; what is not valid text reads as U+FFFD.</summary>
internal static class StrictText
{
    private static readonly (byte[] Mark, Func<bool, Encoding> Encoding)[] Marks =
    [
        ([0xEF, 0xBB, 0xBF], strict => new UTF8Encoding(false, throwOnInvalidBytes: strict)),
        ([0xFF, 0xFE, 0x00, 0x00], strict => new UTF32Encoding(bigEndian: false, byteOrderMark: false, throwOnInvalidCharacters: strict)),
        ([0x00, 0x00, 0xFE, 0xFF], strict => new UTF32Encoding(bigEndian: true, byteOrderMark: false, throwOnInvalidCharacters: strict)),
        ([0xFF, 0xFE], strict => new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: strict)),
        ([0xFE, 0xFF], strict => new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: strict)),
    ];

    /// <param name="replaced">Whether anything had to be read as U+FFFD, which a caller treats as a repair.</param>
    public static string Decode(byte[] bytes, out bool replaced)
    {
        try
        {
            replaced = false;
            return Decode(bytes, strict: true);
        }
        catch (DecoderFallbackException)
        {
            replaced = true;
            return Decode(bytes, strict: false);
        }
    }

    private static string Decode(byte[] bytes, bool strict)
    {
        foreach (var (mark, encoding) in Marks)
            if (bytes.AsSpan().StartsWith(mark)) return encoding(strict).GetString(bytes, mark.Length, bytes.Length - mark.Length);
        return new UTF8Encoding(false, throwOnInvalidBytes: strict).GetString(bytes);
    }
}
