/*
 * Walks the chunks of a RIFF WAVE byte array, noting the format fields and the sample bytes, and
 * builds the clip only after the walk ends. Because the checks wait until then, the format and
 * data chunks may come in either order. Eight-bit samples are widened to 16-bit, and a file that
 * fails a check gives null.
 */
using System.Buffers.Binary;

namespace Hookturn.Engine;

/// <summary>Reads RIFF WAVE files with 8- or 16-bit PCM into an <see cref="AudioClip"/>.</summary>
internal static class WavReader
{
    public static AudioClip? TryRead(string name, byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int channels = 0, rate = 0, bits = 0, format = 0;
        ReadOnlySpan<byte> samples = default;
        var found = false;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(pos + 4, 4));
            var body = pos + 8;
            if (size < 0 || body + size > span.Length)
            {
                size = span.Length - body; // a truncated last chunk still plays what is there
            }

            // The fields read below end at byte 16 of the body, so a shorter chunk is skipped and
            // leaves them as they were.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                samples = span.Slice(body, size);
                found = true;
            }

            // Chunks are padded to an even length: a size of 5 moves on by 6.
            pos = body + size + (size & 1);
        }

        // 0xFFFE is the extensible header, still plain PCM for our purposes.
        if (!found || (format != 1 && format != 0xFFFE) || channels is < 1 or > 2 || rate <= 0)
        {
            return null;
        }

        byte[] pcm;
        if (bits == 16)
        {
            // Drops a trailing half sample, so 7 bytes keep 6.
            pcm = samples[..(samples.Length & ~1)].ToArray();
        }
        else if (bits == 8)
        {
            pcm = new byte[samples.Length * 2];
            for (var i = 0; i < samples.Length; i++)
            {
                // Eight-bit samples are unsigned around 128: 0 becomes -32768, 128 becomes 0 and
                // 255 becomes 32512.
                BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(i * 2), (short)((samples[i] - 128) << 8));
            }
        }
        else
        {
            return null;
        }

        return new AudioClip(name, channels, rate, pcm);
    }
}
