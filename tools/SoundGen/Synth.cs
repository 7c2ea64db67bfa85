namespace Hookturn.SoundGen;

/// <summary>Small building blocks shared by the sounds.</summary>
internal static class Synth
{
    public const double Tau = Math.PI * 2;

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>White noise in [-1, 1] from a fixed seed, so every run writes the same files.</summary>
    public static float[] Noise(int length, int seed)
    {
        var rng = new Random(seed);
        var n = new float[length];
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = (float)(rng.NextDouble() * 2 - 1);
        }

        return n;
    }

    /// <summary>Adds into a looping buffer: what runs past the end comes back in at the start.</summary>
    public static void AddWrapped(float[] buffer, int start, float[] sound, float gain)
    {
        for (var i = 0; i < sound.Length; i++)
        {
            buffer[(start + i) % buffer.Length] += sound[i] * gain;
        }
    }

    /// <summary>Scales so the loudest sample reaches the given peak.</summary>
    public static void Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        if (max <= 0)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= k;
        }
    }

    /// <summary>Short linear ramps at both ends so one-shot sounds start and stop without a click.</summary>
    public static void Fade(float[] s, int rate, double inSeconds, double outSeconds)
    {
        var fi = Math.Max(1, (int)(inSeconds * rate));
        var fo = Math.Max(1, (int)(outSeconds * rate));
        for (var i = 0; i < Math.Min(fi, s.Length); i++)
        {
            s[i] *= i / (float)fi;
        }

        for (var i = 0; i < Math.Min(fo, s.Length); i++)
        {
            s[s.Length - 1 - i] *= i / (float)fo;
        }
    }
}
