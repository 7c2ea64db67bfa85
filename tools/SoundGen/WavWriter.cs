/*
 * Builds the whole file in one byte array, a 44-byte header followed by the samples, and writes it
 * in a single call.
 */
using System.Buffers.Binary;

namespace Hookturn.SoundGen;

/// <summary>Writes float samples in [-1, 1] as a 16-bit PCM RIFF WAVE file.</summary>
internal static class WavWriter
{
    /// <summary>
    /// With several channels, samples must already be interleaved, as they are stored in array
    /// order.
    /// </summary>
    public static void Write(string path, float[] samples, int frequency, int channels = 1)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size excludes its own first 8 bytes, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Without the clamp, louder input would overflow the cast to short; 1 maps to 32767
            // and -1 to -32767.
            var v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }

        File.WriteAllBytes(path, bytes);
    }
}
