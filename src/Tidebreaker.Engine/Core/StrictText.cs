using System.Text;

namespace Tidebreaker.Engine.Core;

/// <summary>Text from bytes with no guessing: a byte-order mark picks the encoding, else UTF-8; a byte that is not valid text fails, or reads as U+FFFD for a caller that repairs.</summary>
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

    public static string Decode(byte[] bytes) => Decode(bytes, strict: true);

    /// <summary>As <see cref="Decode"/>, but what is not valid text reads as U+FFFD; <paramref name="replaced"/> tells whether any did.</summary>
    public static string DecodeReplacing(byte[] bytes, out bool replaced)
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
