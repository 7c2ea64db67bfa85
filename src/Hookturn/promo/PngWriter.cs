/*
 * Builds a complete PNG file in memory from a texture's pixels. Encode writes the signature, then
 * the IHDR, IDAT and IEND chunks in that order, and WriteChunk frames each one. Pixels must hold
 * Width * 4 bytes a row, top row first, without padding.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Hookturn;

/// <summary>Writes straight-alpha RGBA pixels as a PNG (8 bits a channel, no filtering).</summary>
public static class PngWriter
{
    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        output.Write(s_signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // Bits per channel; bytes 10 to 12 stay zero for deflate, the standard filter set and no
        // interlacing.
        header[8] = 8;
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // Disposing the stream writes its last data and checksum, so this block must end
            // before packed is read; leaveOpen keeps packed usable.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = texture.Width * 4;
                for (var y = 0; y < texture.Height; y++)
                {
                    // Each row starts with its filter type, 0 for none, so a 2 x 2 texture gives 2
                    // * (1 + 8) = 18 bytes before compression.
                    zlib.WriteByte(0);
                    zlib.Write(texture.Pixels, y * row, row);
                }
            }

            WriteChunk(output, "IDAT", packed.ToArray());
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data; an
        // empty IEND has length 0 but still a checksum.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(typeBytes);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc.GetCurrentHashAsUInt32());
        output.Write(number);
    }
}
