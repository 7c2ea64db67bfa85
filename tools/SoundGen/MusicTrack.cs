/*
 * Renders the whole loop as one buffer of samples. Render walks the bars, has a small voice method
 * synthesize each note from its own time zero, and adds it into one of four part buffers with
 * wrap-around. The tune and pad then get an echo that also wraps, and the four parts are summed
 * and levelled. The voice methods share no state, so a note depends only on its arguments.
 */
namespace Hookturn.SoundGen;

/// <summary>
/// The calm background loop: eight bars of soft chords, a bell-like tune, a round bass and
/// light percussion. Every voice is written into one circular buffer, so notes and echoes that
/// ring past the last bar come back in at the start and the loop has no seam.
/// </summary>
internal static class MusicTrack
{
    /// <summary>
    /// Every voice must be made at this rate. A buffer from Effects, at 44100, would play here at
    /// half speed and an octave low.
    /// </summary>
    public const int Rate = 22050;
    private const double Bpm = 80;
    private const int Bars = 8;

    // Cmaj7, Am7, Fmaj7, G6: root for the bass, then the pad voicing.
    private static readonly int[][] s_chords =
    [
        [48, 60, 64, 67, 71],
        [45, 57, 60, 64, 67],
        [41, 57, 60, 64, 65],
        [43, 55, 59, 62, 64],
    ];

    // (bar, beat, length in beats, note)
    private static readonly (int Bar, double Beat, double Len, int Note)[] s_tune =
    [
        (0, 0, 1.5, 76), (0, 1.5, 0.5, 79), (0, 2, 1, 81), (0, 3, 1, 79),
        (1, 0, 2, 76), (1, 2, 1, 72), (1, 3, 1, 74),
        (2, 0, 1.5, 76), (2, 1.5, 0.5, 72), (2, 2, 2, 69),
        (3, 0, 1, 71), (3, 1, 1, 74), (3, 2, 2, 79),
        (4, 0, 1.5, 76), (4, 1.5, 0.5, 79), (4, 2, 1, 84), (4, 3, 1, 83),
        (5, 0, 2, 81), (5, 2, 1, 79), (5, 3, 1, 76),
        (6, 0, 1, 77), (6, 1, 1, 76), (6, 2, 1, 72), (6, 3, 1, 74),
        (7, 0, 2, 74), (7, 2, 1, 71), (7, 3, 1, 67),
    ];

    private static double Beat => 60.0 / Bpm;

    public static float[] Render()
    {
        // 32 beats of 0.75 s make 24 s, or 529200 samples. Tails must not lengthen this, or the
        // repeat would miss the beat.
        var length = (int)Math.Round(Bars * 4 * Beat * Rate);
        var pad = new float[length];
        var tune = new float[length];
        var low = new float[length];
        var drums = new float[length];

        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = s_chords[bar % s_chords.Length];
            var barStart = bar * 4 * Beat;
            // Starts at 1 because entry 0 is the bass root.
            for (var v = 1; v < chord.Length; v++)
            {
                Synth.AddWrapped(pad, At(barStart), Pad(Synth.Note(chord[v]), 4 * Beat, v), 0.09f);
            }

            // A quiet broken chord in eighths keeps the pad moving.
            for (var e = 0; e < 8; e++)
            {
                // e * 3 % 4 gives 0, 3, 2, 1 and repeats, so the first chord plays 60, 71, 67, 64,
                // then the same four notes an octave up.
                var note = chord[1 + (e * 3 % 4)] + (e >= 4 ? 12 : 0);
                Synth.AddWrapped(pad, At(barStart + e * Beat / 2), Pluck(Synth.Note(note), 0.35), 0.05f);
            }

            Synth.AddWrapped(low, At(barStart), Bass(Synth.Note(chord[0]), 2 * Beat), 0.35f);
            // Seven semitones above the root is the fifth, and the 12 below is the octave.
            Synth.AddWrapped(low, At(barStart + 2 * Beat), Bass(Synth.Note(chord[0] + 7), 1.5 * Beat), 0.25f);
            Synth.AddWrapped(low, At(barStart + 3.5 * Beat), Bass(Synth.Note(chord[0] + 12), 0.5 * Beat), 0.18f);

            for (var b = 0; b < 4; b++)
            {
                var t = barStart + b * Beat;
                if (b % 2 == 0)
                {
                    Synth.AddWrapped(drums, At(t), Kick(), 0.45f);
                }
                else
                {
                    // Snap adds 1000 to its number and Shaker 5000. The results run from 1001 to
                    // 1031 and from 5000 to 5059, so no two hits share one.
                    Synth.AddWrapped(drums, At(t), Snap(bar * 4 + b), 0.12f);
                }

                Synth.AddWrapped(drums, At(t + Beat / 2), Shaker(bar * 8 + b), 0.05f);
            }
        }

        foreach (var n in s_tune)
        {
            // The last note starts at beat 31, or 23.25 s, and rings for 2.25 s, so its final 1.5
            // s lands at the start of the loop.
            var start = (n.Bar * 4 + n.Beat) * Beat;
            Synth.AddWrapped(tune, At(start), Bell(Synth.Note(n.Note), n.Len * Beat), 0.22f);
        }

        // Echoes come after all notes are in, since they need the wrapped tails too. Bass and
        // drums stay dry.
        Echo(tune, (int)(Beat * 0.75 * Rate), 0.35f);
        Echo(pad, (int)(Beat * 1.5 * Rate), 0.25f);

        var mix = new float[length];
        for (var i = 0; i < length; i++)
        {
            mix[i] = pad[i] + tune[i] + low[i] + drums[i];
        }

        // Levelled once, after the sum, so the balance set by the gains above is kept.
        Synth.Normalize(mix, 0.75f);
        return mix;
    }

    /// <summary>
    /// A beat is 16537.5 samples. Rounding each time from the start of the loop keeps the error
    /// within half a sample instead of letting it build up.
    /// </summary>
    private static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Feedback echo around the loop; two turns let the tail reach its steady state.</summary>
    private static void Echo(float[] s, int delay, float feedback)
    {
        var dry = (float[])s.Clone();
        var wet = new float[s.Length];
        // On the first pass the opening samples read wet values near the end that are still zero.
        // The later passes read them filled in, which carries the echo across the seam.
        for (var turn = 0; turn < 3; turn++)
        {
            for (var i = 0; i < s.Length; i++)
            {
                // Adding the length keeps the index from going negative: with a delay of 12403,
                // sample 0 reads 516797.
                var j = (i - delay + s.Length) % s.Length;
                wet[i] = (dry[j] + wet[j]) * feedback;
            }
        }

        for (var i = 0; i < s.Length; i++)
        {
            s[i] = dry[i] + wet[i];
        }
    }

    private static float[] Pad(double f, double hold, int voice)
    {
        var release = 1.2;
        var n = (int)((hold + release) * Rate);
        var s = new float[n];
        // Two sines 0.15% apart beat slowly, about 0.66 times a second at 440 Hz. Odd voices go
        // flat and even ones sharp.
        var detune = 1.0 + 0.0015 * (voice % 2 == 0 ? 1 : -1);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            // The release falls to about 0.008 by the end of its 1.2 s, overlapping the
            // half-second rise of the next chord.
            var env = Math.Min(1, t / 0.5) * (t < hold ? 1 : Math.Exp(-(t - hold) * 4));
            var wobble = 1 + 0.15 * Math.Sin(Synth.Tau * 0.5 * t + voice);
            var v = Math.Sin(Synth.Tau * f * t) + 0.6 * Math.Sin(Synth.Tau * f * detune * t) + 0.12 * Math.Sin(Synth.Tau * 2 * f * t);
            s[i] = (float)(v * env * wobble);
        }

        return s;
    }

    private static float[] Pluck(double f, double decay)
    {
        var n = (int)(decay * 4 * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            // At t = decay the level is exp(-3), about 0.05. The buffer lasts four times that, so
            // its end is silent in practice.
            var env = Math.Min(1, t / 0.004) * Math.Exp(-t / decay * 3);
            s[i] = (float)((Math.Sin(Synth.Tau * f * t) + 0.3 * Math.Sin(Synth.Tau * 3 * f * t) * Math.Exp(-t * 12)) * env);
        }

        return s;
    }

    private static float[] Bell(double f, double hold)
    {
        var n = (int)((hold + 1.5) * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var env = Math.Min(1, t / 0.008) * Math.Exp(-t * 1.6) * (t < hold ? 1 : Math.Exp(-(t - hold) * 5));
            // Shifts the phase of the main sine at twice its frequency. The depth dies away
            // quickly, so the strike is bright and the ring nearly pure.
            var mod = 0.8 * Math.Exp(-t * 6) * Math.Sin(Synth.Tau * 2 * f * t);
            var v = Math.Sin(Synth.Tau * f * t + mod) + 0.25 * Math.Sin(Synth.Tau * 2 * f * t) * Math.Exp(-t * 3);
            s[i] = (float)(v * env);
        }

        return s;
    }

    private static float[] Bass(double f, double hold)
    {
        var n = (int)((hold + 0.3) * Rate);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var env = Math.Min(1, t / 0.015) * Math.Exp(-t * 0.8) * (t < hold ? 1 : Math.Exp(-(t - hold) * 15));
            s[i] = (float)((Math.Sin(Synth.Tau * f * t) + 0.2 * Math.Sin(Synth.Tau * 2 * f * t)) * env);
        }

        return s;
    }

    private static float[] Kick()
    {
        var n = (int)(0.35 * Rate);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var f = 45 + 70 * Math.Exp(-t * 30);
            // The phase is summed because f falls from 115 towards 45 Hz. Using Sin(Tau * f * t)
            // instead would pull the pitch below 45 Hz after 1/30 s.
            phase += Synth.Tau * f / Rate;
            s[i] = (float)(Math.Sin(phase) * Math.Min(1, t / 0.002) * Math.Exp(-t * 12));
        }

        return s;
    }

    private static float[] Snap(int seed)
    {
        var n = (int)(0.15 * Rate);
        var noise = Synth.Noise(n, 1000 + seed);
        var filter = new Biquad(Rate);
        filter.SetBandPass(1800, 1.2);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            s[i] = (float)((filter.Process(noise[i]) * 2 + 0.3 * Math.Sin(Synth.Tau * 330 * t)) * Math.Min(1, t / 0.001) * Math.Exp(-t * 30));
        }

        return s;
    }

    private static float[] Shaker(int seed)
    {
        var n = (int)(0.08 * Rate);
        var noise = Synth.Noise(n, 5000 + seed);
        var filter = new Biquad(Rate);
        filter.SetBandPass(7000, 1.5);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            // The decay reaches about 0.008 at 0.08 s, where the buffer ends. A slower decay needs
            // a larger n, or the cut may click.
            s[i] = (float)(filter.Process(noise[i]) * Math.Min(1, t / 0.005) * Math.Exp(-t * 60));
        }

        return s;
    }
}
