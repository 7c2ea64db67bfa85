using System.Buffers.Binary;
using NVorbis;

namespace Hookturn.Engine;

/// <summary>Decodes Ogg Vorbis into an <see cref="AudioClip"/>; anything unreadable gives null.</summary>
internal static class OggReader
{
    // Ten minutes of 48 kHz stereo: more than any music track, and a bound for a hostile file.
    private const long MaxSamples = 48_000L * 2 * 600;

    public static AudioClip? TryRead(string name, byte[] data)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is < 1 or > 2 || rate <= 0)
            {
                return null;
            }

            var pcm = new MemoryStream();
            var buffer = new float[4096 * channels];
            var bytes = new byte[buffer.Length * 2];
            long total = 0;
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                total += read;
                if (total > MaxSamples)
                {
                    Debug.LogWarning($"Sound '{name}' is longer than ten minutes; not loaded");
                    return null;
                }

                for (var i = 0; i < read; i++)
                {
                    var s = Math.Clamp(buffer[i], -1f, 1f);
                    BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)MathF.Round(s * short.MaxValue));
                }

                pcm.Write(bytes, 0, read * 2);
            }

            var frameBytes = 2 * channels;
            var length = (int)(pcm.Length - pcm.Length % frameBytes);
            return new AudioClip(name, channels, rate, pcm.GetBuffer().AsSpan(0, length).ToArray());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder throws many kinds on damaged streams; all mean "not a sound we can use".
            return null;
        }
    }
}
