namespace Hookturn.SoundGen;

/// <summary>The short game sounds: button click, star pickup, rope, tyres and crash.</summary>
internal static class Effects
{
    public const int Rate = 44100;

    /// <summary>A soft wooden tick: a fast-falling tone with a breath of noise.</summary>
    public static float[] Click()
    {
        var n = (int)(0.07 * Rate);
        var noise = Synth.Noise(n, 11);
        var filter = new Biquad(Rate);
        filter.SetBandPass(3500, 2);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            phase += Synth.Tau * (900 + 700 * Math.Exp(-t * 80)) / Rate;
            s[i] = (float)((Math.Sin(phase) + 0.6 * filter.Process(noise[i]) * Math.Exp(-t * 200)) * Math.Exp(-t * 70));
        }

        return Finish(s, 0.0005, 0.005, 0.8f);
    }

    /// <summary>A bright two-note chime with shimmering upper partials.</summary>
    public static float[] Diamond()
    {
        var n = (int)(0.7 * Rate);
        var s = new float[n];
        (double Start, double F)[] notes = [(0, Synth.Note(88)), (0.07, Synth.Note(95))];
        double[] partials = [1, 2.76, 5.4];
        double[] gains = [1, 0.35, 0.15];
        foreach (var (start, f) in notes)
        {
            for (var i = (int)(start * Rate); i < n; i++)
            {
                var t = i / (double)Rate - start;
                var env = Math.Min(1, t / 0.002);
                for (var p = 0; p < partials.Length; p++)
                {
                    s[i] += (float)(gains[p] * Math.Sin(Synth.Tau * f * partials[p] * t) * env * Math.Exp(-t * (5 + 4 * p)));
                }
            }
        }

        return Finish(s, 0.0005, 0.05, 0.75f);
    }

    /// <summary>Air rushing past: noise through a band that sweeps up and back down.</summary>
    public static float[] Swoosh()
    {
        var n = (int)(0.4 * Rate);
        var noise = Synth.Noise(n, 23);
        var filter = new Biquad(Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var x = i / (double)n;
            filter.SetBandPass(400 + 1800 * Math.Sin(Math.PI * Math.Pow(x, 0.7)), 2.5);
            var env = Math.Pow(Math.Sin(Math.PI * Math.Pow(x, 0.6)), 2);
            s[i] = (float)(filter.Process(noise[i]) * env);
        }

        return Finish(s, 0.005, 0.02, 0.7f);
    }

    /// <summary>
    /// Rubber squeal: a wavering tone inside a band of noise, rounded off above 2.4 kHz so it
    /// sits under the music instead of hissing over it. The wobbles make whole cycles over the
    /// clip and the filters are run once round before the kept pass, so it loops.
    /// </summary>
    public static float[] Screech()
    {
        var n = Rate; // one second
        var noise = Synth.Noise(n, 37);
        var band = new Biquad(Rate);
        band.SetBandPass(1700, 3);
        var body = new Biquad(Rate);
        body.SetBandPass(900, 2);
        var soft = new Biquad(Rate);
        soft.SetLowPass(2400);
        var s = new float[n];
        for (var turn = 0; turn < 2; turn++)
        {
            var phase = 0.0;
            for (var i = 0; i < n; i++)
            {
                var t = i / (double)n;
                var f = 1150 + 60 * Math.Sin(Synth.Tau * 7 * t) + 25 * Math.Sin(Synth.Tau * 13 * t);
                phase += Synth.Tau * f / Rate;
                var tone = 0.5 * Math.Sin(phase) + 0.12 * Math.Sin(2 * phase) + 0.04 * Math.Sin(3 * phase);
                var grit = band.Process(noise[i]) * 0.7 + body.Process(noise[i]) * 0.8;
                var flutter = 0.8 + 0.2 * Math.Sin(Synth.Tau * 11 * t);
                s[i] = soft.Process((float)((tone + grit) * flutter));
            }
        }

        // 1150 Hz over one second is a whole number of cycles, so the tone meets itself too.
        Synth.Normalize(s, 0.5f);
        return s;
    }

    /// <summary>A heavy thump, a crunch of metal and a scatter of small bits settling.</summary>
    public static float[] Crash()
    {
        var n = (int)(1.4 * Rate);
        var noise = Synth.Noise(n, 41);
        var low = new Biquad(Rate);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            phase += Synth.Tau * (40 + 110 * Math.Exp(-t * 18)) / Rate;
            var thump = Math.Sin(phase) * Math.Exp(-t * 7);
            low.SetLowPass(300 + 6000 * Math.Exp(-t * 9));
            var crunch = low.Process(noise[i]) * Math.Exp(-t * 5) * (1 + 0.5 * Math.Sin(Synth.Tau * 23 * t));
            var metal = (Math.Sin(Synth.Tau * 523 * t) + 0.7 * Math.Sin(Synth.Tau * 1247 * t) + 0.5 * Math.Sin(Synth.Tau * 1893 * t)) * Math.Exp(-t * 9);
            s[i] = (float)(thump * 0.9 + crunch * 1.1 + metal * 0.18);
        }

        // Small debris: short high pings at scattered moments.
        var rng = new Random(43);
        for (var k = 0; k < 14; k++)
        {
            var start = (int)((0.08 + rng.NextDouble() * 0.7) * Rate);
            var f = 2500 + rng.NextDouble() * 3500;
            var gain = 0.12 * (1 - start / (double)n);
            for (var i = 0; i < (int)(0.08 * Rate) && start + i < n; i++)
            {
                var t = i / (double)Rate;
                s[start + i] += (float)(gain * Math.Sin(Synth.Tau * f * t) * Math.Exp(-t * 60));
            }
        }

        return Finish(s, 0.0005, 0.1, 0.95f);
    }

    private static float[] Finish(float[] s, double fadeIn, double fadeOut, float peak)
    {
        Synth.Fade(s, Rate, fadeIn, fadeOut);
        Synth.Normalize(s, peak);
        return s;
    }
}
