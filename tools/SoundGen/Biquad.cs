/*
 * Filters a signal one sample at a time, from the current input and the last two inputs and
 * outputs. Call a Set method before Process: the coefficients start at zero and would give
 * silence. Setting again keeps the history, so use one instance per signal.
 */
namespace Hookturn.SoundGen;

/// <summary>A two-pole filter (the usual cookbook forms) whose centre can move per sample.</summary>
internal sealed class Biquad
{
    private readonly int _rate;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad(int rate) => _rate = rate;

    public void SetBandPass(double centre, double q) => Set(centre, q, band: true);

    public void SetLowPass(double cutoff, double q = 0.707) => Set(cutoff, q, band: false);

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    private void Set(double f, double q, bool band)
    {
        // Keeps the frequency above zero and under half the rate; at 22050 the ceiling is 9922.5
        // Hz.
        f = Math.Clamp(f, 10, _rate * 0.45);
        var w = 2 * Math.PI * f / _rate;
        var alpha = Math.Sin(w) / (2 * q);
        var cos = Math.Cos(w);
        var a0 = 1 + alpha;
        if (band)
        {
            _b0 = alpha / a0;
            _b1 = 0;
            _b2 = -alpha / a0;
        }
        else
        {
            _b0 = (1 - cos) / 2 / a0;
            _b1 = (1 - cos) / a0;
            _b2 = _b0;
        }

        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }
}
