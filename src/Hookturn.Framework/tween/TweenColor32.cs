/*
 * Converts a float colour to bytes, clamping first so out-of-range channels saturate at 0 or 255
 * instead of wrapping.
 */
namespace Tarvo;

/// <summary>A colour in four 8-bit channels.</summary>
public readonly record struct TweenColor32(byte R, byte G, byte B, byte A)
{
    public static TweenColor32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}
