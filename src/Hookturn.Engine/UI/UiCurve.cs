namespace Hookturn.Engine;

/// <summary>A value over time through keyframes (cubic between keys by their tangents). Before the
/// first key it holds the first value, after the last key the last value.</summary>
public sealed class UiCurve
{
    private readonly UiKeyframe[] _keys;

    public UiCurve(params UiKeyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        _keys = (UiKeyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<UiKeyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float Duration => _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static UiCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new UiCurve(new UiKeyframe(t0, v0, slope, slope), new UiKeyframe(t1, v1, slope, slope));
    }

    /// <summary>Starts and ends flat.</summary>
    public static UiCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new UiKeyframe(t0, v0), new UiKeyframe(t1, v1));

    public static UiCurve Constant(float t0, float t1, float value) =>
        new(new UiKeyframe(t0, value), new UiKeyframe(t1, value));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value
            + (t3 - 2f * t2 + t) * dt * a.OutTangent
            + (-2f * t3 + 3f * t2) * b.Value
            + (t3 - t2) * dt * b.InTangent;
    }
}
