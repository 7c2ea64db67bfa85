using System.Text;

namespace Hookturn.DevService;

/// <summary>The bodies of the fault modes that replace the normal answer.</summary>
internal static class FaultBodies
{
    /// <summary>Past the game's 8 MiB cap on a web answer.</summary>
    public const int HugeBytes = 9 * 1024 * 1024;

    /// <summary>Bytes that are neither XML, JSON nor a picture; the same every time.</summary>
    public static byte[] Garbage()
    {
        var bytes = new byte[2048];
        new System.Random(20240601).NextBytes(bytes);
        // Start like a broken XML so a lenient reader still trips over it.
        bytes[0] = (byte)'<';
        bytes[1] = 0x00;
        bytes[2] = 0xFF;
        return bytes;
    }

    /// <summary>Ten levels of ten entities each: 10^9 copies of "lol" if a reader expands them.
    /// The service only sends this text; it never parses it.</summary>
    public static byte[] XmlBomb()
    {
        var xml = new StringBuilder();
        xml.Append("<?xml version=\"1.0\"?>\n<!DOCTYPE AdShow [\n  <!ENTITY lol0 \"lol\">\n");
        for (var level = 1; level <= 9; level++)
        {
            xml.Append($"  <!ENTITY lol{level} \"");
            for (var i = 0; i < 10; i++)
            {
                xml.Append($"&lol{level - 1};");
            }

            xml.Append("\">\n");
        }

        xml.Append("]>\n<AdShow sort=\"&lol9;\" showInterstitialAdInterval=\"1\" />\n");
        return Encoding.UTF8.GetBytes(xml.ToString());
    }
}
