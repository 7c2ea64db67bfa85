namespace Hookturn.Engine;

/// <summary>A sound in memory as 16-bit little-endian PCM, channels interleaved.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int frequency, byte[] pcm16)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency));
        }

        ArgumentNullException.ThrowIfNull(pcm16);
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Pcm16 = pcm16;
    }

    public string Name { get; }

    public int Channels { get; }

    public int Frequency { get; }

    public byte[] Pcm16 { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleFrames => Pcm16.Length / (2 * Channels);

    public float Length => SampleFrames / (float)Frequency;

    /// <summary>The host's playable copy; the engine never looks inside.</summary>
    public object? NativeHandle { get; set; }
}
