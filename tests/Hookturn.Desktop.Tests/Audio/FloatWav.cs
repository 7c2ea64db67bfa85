/*
 * Turns the bytes of a WAVE file into interleaved float samples and measures them, so a test can
 * check what was played by number. Read loads a file and hands it to Parse, which walks the
 * chunks, keeps the format fields it meets and builds the object at the data chunk. The
 * constructor is private, so an instance exists only after the format check has passed. Each
 * measurement is worked out from Samples, Channels and Rate when it is asked for.
 */
using System.Buffers.Binary;

namespace Hookturn.Desktop.Tests.Audio;

/// <summary>
/// Reads the capture file of the sound library's wave writer: 32-bit float samples. The writer
/// fills in the chunk sizes only when the device closes, so a size that doesn't fit means "to the end".
/// </summary>
internal sealed class FloatWav
{
    private FloatWav(int channels, int rate, float[] samples)
    {
        Channels = channels;
        Rate = rate;
        Samples = samples;
    }

    public int Channels { get; }

    public int Rate { get; }

    public float[] Samples { get; }

    /// <summary>
    /// Samples counts the values of all channels, so the division is by both: 192000 values in
    /// stereo at 48000 Hz make 2 seconds.
    /// </summary>
    public double Seconds => Samples.Length / (double)(Channels * Rate);

    public float Peak => Samples.Length == 0 ? 0f : Samples.Max(MathF.Abs);

    public double Rms => Samples.Length == 0 ? 0 : Math.Sqrt(Samples.Sum(s => (double)s * s) / Samples.Length);

    /// <summary>RMS of every channel over a stretch of time, in seconds from the start.</summary>
    public double RmsBetween(double from, double to)
    {
        // The cast to a whole frame comes before the multiplication by Channels, so a stretch
        // starts on the first channel: 0.5 s at 48000 Hz in stereo is index 48000. Times past the
        // end are clamped, and an empty or reversed stretch gives 0.
        var first = Math.Clamp((int)(from * Rate) * Channels, 0, Samples.Length);
        var last = Math.Clamp((int)(to * Rate) * Channels, first, Samples.Length);
        double sum = 0;
        for (var i = first; i < last; i++)
        {
            sum += (double)Samples[i] * Samples[i];
        }

        return last > first ? Math.Sqrt(sum / (last - first)) : 0;
    }

    /// <summary>The pitch of the loud stretches of the first channel, from its zero crossings,
    /// and how many seconds were loud.</summary>
    public (double Frequency, double LoudSeconds) Tone()
    {
        var window = Rate / 100; // 10 ms
        var crossings = 0;
        var loudWindows = 0;
        var frames = Samples.Length / Channels;
        for (var start = 0; start + window <= frames; start += window)
        {
            double sum = 0;
            var windowCrossings = 0;
            for (var i = start; i < start + window; i++)
            {
                var s = Samples[i * Channels];
                sum += s * s;
                // A change of sign between neighbouring frames is a crossing. The first frame of a
                // window has no neighbour inside it and is skipped, so quiet windows add nothing
                // to the count.
                if (i > start && (s >= 0) != (Samples[(i - 1) * Channels] >= 0))
                {
                    windowCrossings++;
                }
            }

            if (Math.Sqrt(sum / window) > 0.05)
            {
                loudWindows++;
                crossings += windowCrossings;
            }
        }

        var loud = loudWindows * (window / (double)Rate);
        // A wave crosses zero twice per cycle, hence the half: 1760 crossings in one loud second
        // give 880 Hz.
        return (loudWindows == 0 ? 0 : crossings / 2.0 / loud, loud);
    }

    public static FloatWav Read(string path) => Parse(File.ReadAllBytes(path));

    public static FloatWav Parse(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            // Read unsigned into a long, so 0xFFFFFFFF stays a large positive size and adding it
            // to body cannot overflow.
            var size = (long)BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + size <= span.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 14, 2));
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(body + 24, 2)); // the sub-format
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk must come before the data; without it these fields are still 0
                // and the file is refused.
                if (format != 3 || bits != 32 || channels < 1)
                {
                    throw new InvalidDataException($"expected 32-bit float samples, got format {format}, {bits} bits");
                }

                // A size that overruns the file takes all remaining bytes, and the division by 4
                // drops an incomplete last sample.
                var length = body + size <= span.Length ? (int)size : span.Length - body;
                var samples = new float[length / 4];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadSingleLittleEndian(span.Slice(body + i * 4, 4));
                }

                return new FloatWav(channels, rate, samples);
            }

            if (body + size > span.Length)
            {
                break;
            }

            // Chunks are padded to an even length, so a body of 5 bytes advances by 6.
            pos = body + (int)size + (int)(size & 1);
        }

        throw new InvalidDataException("no data chunk");
    }
}
