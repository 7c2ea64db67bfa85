using System.Buffers.Binary;

namespace Hookturn.Tests.assets;

/// <summary>Checks the shipped sounds by measuring them, as loaded through the engine.</summary>
public class SoundAssetTests
{
    // name, shortest and longest sensible length in seconds, whether it plays as a loop
    public static TheoryData<string, double, double, bool> Clips => new()
    {
        { "music", 15, 30, true },
        { "click", 0.02, 0.3, false },
        { "diamond", 0.15, 1.5, false },
        { "swoosh", 0.15, 1.0, false },
        { "screech", 0.3, 3, true },
        { "crash", 0.4, 3, false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_audible_of_sensible_length_and_not_clipped(string name, double minSeconds, double maxSeconds, bool loops)
    {
        using var host = new HeadlessHost();
        var clip = Resources.Load<AudioClip>("Sounds/" + name);

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(clip.Frequency, 22050, 48000);
        var s = Mono(clip);
        var rms = Math.Sqrt(s.Average(v => v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        var peak = s.Max(Math.Abs);
        Assert.InRange(peak, 0.2, 0.99);
        if (!loops)
        {
            // A one-shot must start and stop at rest, or it pops.
            Assert.True(Math.Abs(s[0]) < 0.01 && Math.Abs(s[^1]) < 0.01, $"{name} starts at {s[0]:0.000} and ends at {s[^1]:0.000}");
        }
    }

    [Theory]
    [InlineData("music")]
    [InlineData("screech")]
    public void Loop_end_joins_its_start(string name)
    {
        using var host = new HeadlessHost();
        var s = Mono(Resources.Load<AudioClip>("Sounds/" + name)!);

        // The step across the seam must look like any other step inside the clip...
        var steps = new double[s.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }

        Array.Sort(steps);
        var typicalLarge = steps[(int)(steps.Length * 0.99)];
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLarge, $"seam jump {seam:0.0000} above the 99th percentile step {typicalLarge:0.0000}");

        // ...and the level must not dip or swell there (a fade-out would be heard at every loop).
        var window = s.Length / 100;
        var head = Rms(s, 0, window);
        var tail = Rms(s, s.Length - window, window);
        var whole = Rms(s, 0, s.Length);
        Assert.True(head > whole * 0.3 && tail > whole * 0.3, $"level at the seam {tail:0.000} -> {head:0.000}, overall {whole:0.000}");
    }

    private static double Rms(double[] s, int start, int count)
    {
        var sum = 0.0;
        for (var i = start; i < start + count; i++)
        {
            sum += s[i] * s[i];
        }

        return Math.Sqrt(sum / count);
    }

    /// <summary>Samples in [-1, 1], channels averaged.</summary>
    private static double[] Mono(AudioClip clip)
    {
        var frames = clip.SampleFrames;
        var s = new double[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0.0;
            for (var c = 0; c < clip.Channels; c++)
            {
                sum += BinaryPrimitives.ReadInt16LittleEndian(clip.Pcm16.AsSpan((f * clip.Channels + c) * 2)) / 32768.0;
            }

            s[f] = sum / clip.Channels;
        }

        return s;
    }
}
