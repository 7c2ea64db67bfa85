/*
 * Turns a texture's four-byte pixels into a complete PNG held in memory. EncodeRgb writes the
 * signature, then the IHDR, IDAT and IEND chunks in that order, each through WriteChunk, which
 * frames the data with its length and checksum. The pixel rows are first compressed into a
 * separate stream, because a chunk's length comes before its data. Crc reads a table built once,
 * when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hookturn.Engine;

/// <summary>
/// Writes a picture as PNG: 8-bit RGB (alpha dropped, as a screenshot has none), one IDAT chunk,
/// no row filters. Small and dependency-free; decoders of every kind read it.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] EncodeRgb(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(output, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // Disposing the zlib stream writes out its last block and trailer, so it must close
            // before packed is read; leaveOpen keeps packed usable afterwards.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Byte 0 of the row is the PNG filter type and stays 0, meaning no filter. At
                // width 2 the row is 7 bytes, and in the first row pixel 1 copies source bytes 4
                // to 6, leaving out its alpha at 7.
                var row = new byte[1 + picture.Width * 3];
                var pixels = picture.Pixels;
                for (var y = 0; y < picture.Height; y++)
                {
                    var from = y * picture.Width * 4;
                    for (var x = 0; x < picture.Width; x++)
                    {
                        row[1 + x * 3] = pixels[from + x * 4];
                        row[2 + x * 3] = pixels[from + x * 4 + 1];
                        row[3 + x * 3] = pixels[from + x * 4 + 2];
                    }

                    zlib.Write(row);
                }
            }

            WriteChunk(output, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        }

        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        Span<byte> name = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            name[i] = (byte)type[i];
        }

        output.Write(name);
        output.Write(data);
        // The checksum covers type and data but not the length; passing the first result into the
        // second call makes the two spans count as one run.
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        output.Write(four);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
