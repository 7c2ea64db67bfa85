/*
 * Holds fixed opaque colours and helpers that derive shades from them, so a changed value here
 * shows in the sprites and promotion pictures that use it. Darker and Lighter work on each channel
 * separately, drop the fraction in the byte cast and keep alpha. Their k is a share from 0
 * (unchanged) to 1 (black or white): Darker(Cloud, 0.12f) turns red 233 into 205.
 */
using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>The small set of colours every picture is drawn from.</summary>
internal static class Palette
{
    public static readonly SKColor Ink = new(0x2D, 0x30, 0x47);
    /// <summary>
    /// The button painters compare their colour with this value, and on a match build the lip from
    /// Cloud instead of from the face colour.
    /// </summary>
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cloud = new(0xE9, 0xED, 0xF2);
    public static readonly SKColor Gold = new(0xFF, 0xC9, 0x3C);
    public static readonly SKColor GoldDark = new(0xE0, 0x8E, 0x14);
    public static readonly SKColor Red = new(0xEF, 0x5B, 0x5B);
    public static readonly SKColor Blue = new(0x4D, 0x9D, 0xE0);
    public static readonly SKColor Green = new(0x3B, 0xB2, 0x73);
    public static readonly SKColor Orange = new(0xFF, 0x9F, 0x40);
    public static readonly SKColor Purple = new(0x8E, 0x6F, 0xD8);
    public static readonly SKColor Teal = new(0x2E, 0xC4, 0xB6);
    public static readonly SKColor Pink = new(0xFF, 0x7A, 0xA2);
    public static readonly SKColor Grey = new(0x9A, 0xA5, 0xB1);
    public static readonly SKColor Glass = new(0x9F, 0xD4, 0xF0);
    public static readonly SKColor Tyre = new(0x26, 0x28, 0x33);
    public static readonly SKColor Headlight = new(0xFF, 0xF6, 0xC8);
    public static readonly SKColor Taillight = new(0xD6, 0x32, 0x3C);

    /// <summary>The same hue towards black by the given share.</summary>
    public static SKColor Darker(SKColor c, float k) =>
        new((byte)(c.Red * (1 - k)), (byte)(c.Green * (1 - k)), (byte)(c.Blue * (1 - k)), c.Alpha);

    /// <summary>The same hue towards white by the given share.</summary>
    public static SKColor Lighter(SKColor c, float k) =>
        new((byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    public static SKColor WithAlpha(SKColor c, byte alpha) => c.WithAlpha(alpha);
}
