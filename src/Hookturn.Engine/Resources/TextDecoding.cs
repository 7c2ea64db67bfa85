using System.Text;

namespace Hookturn.Engine;

internal static class TextDecoding
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>UTF-8 text with a leading byte order mark dropped; bad bytes become U+FFFD.</summary>
    public static string Utf8WithoutBom(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            bytes = bytes[3..];
        }

        return s_utf8.GetString(bytes);
    }
}
