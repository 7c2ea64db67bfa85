using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// Pictures of our other (made-up) games for the promotion list the local web service hands
/// out: two square popups and one wide banner. Each has one flat colour over most of it, so a
/// window test can tell which one is on screen.
/// </summary>
internal static class PromoArt
{
    public const int PopupSize = 760;
    public const int BannerWidth = 960;
    public const int BannerHeight = 240;

    /// <summary>The ground colour of each picture, for the tests that look for them.</summary>
    public static readonly SKColor TidepoolSea = Palette.Teal;
    public static readonly SKColor LanternNight = new(0x3C, 0x28, 0x6E);
    public static readonly SKColor OrbitSky = Palette.Pink;

    public static void Write(string picsDir, string fontFile)
    {
        var writer = new SpriteWriter(picsDir, withSettings: false);
        using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        writer.Save("tidepool", PopupSize, PopupSize, c => Tidepool(c, typeface));
        writer.Save("lantern", PopupSize, PopupSize, c => Lantern(c, typeface));
        writer.Save("orbit", BannerWidth, BannerHeight, c => Orbit(c, typeface));
        foreach (var (path, w, h) in writer.Written)
        {
            Console.WriteLine($"{path[("Sprites/".Length)..]}.png {w} x {h}");
        }
    }

    // Sea-green tiles in a rock pool, a starfish on top.
    private static void Tidepool(SKCanvas c, SKTypeface typeface)
    {
        c.Clear(TidepoolSea);
        var tile = Palette.Lighter(TidepoolSea, 0.35f);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var color = (row + col) % 3 == 0 ? Palette.Gold : (row + col) % 3 == 1 ? tile : Palette.White;
                using var path = Shapes.RoundRect(170 + col * 150, 150 + row * 150, 120, 120, 26);
                Shapes.Shadow(c, path, 6, 8, 6);
                using var paint = Shapes.Fill(color);
                c.DrawPath(path, paint);
            }
        }

        using var star = Shapes.Star(600, 170, 70, 32);
        using var starPaint = Shapes.SoftFill(Palette.Orange, 12);
        c.DrawPath(star, starPaint);
        Caption(c, typeface, "Tidepool Tiles", PopupSize / 2f, 690, 64, Palette.White);
    }

    // Paper lanterns hopping across a night sky.
    private static void Lantern(SKCanvas c, SKTypeface typeface)
    {
        c.Clear(LanternNight);
        using var moon = Shapes.Fill(Palette.Headlight);
        c.DrawCircle(600, 150, 60, moon);
        var rand = new System.Random(7);
        using var dot = Shapes.Fill(Palette.WithAlpha(Palette.White, 150));
        for (var i = 0; i < 40; i++)
        {
            c.DrawCircle(rand.Next(20, PopupSize - 20), rand.Next(20, 420), rand.Next(2, 5), dot);
        }

        for (var i = 0; i < 3; i++)
        {
            var x = 180 + i * 200f;
            var y = 420 - i * 90f;
            using var body = Shapes.RoundRect(x - 55, y - 70, 110, 140, 50);
            Shapes.Shadow(c, body, 0, 0, 20, 120);
            using var glow = Shapes.Fill(i == 1 ? Palette.Gold : Palette.Orange);
            c.DrawPath(body, glow);
            using var band = Shapes.Fill(Palette.Red);
            c.DrawRect(x - 40, y - 80, 80, 16, band);
            c.DrawRect(x - 40, y + 64, 80, 16, band);
        }

        Caption(c, typeface, "Lantern Hop", PopupSize / 2f, 690, 64, Palette.White);
    }

    // A planet with a ring of buns, and the name across the strip.
    private static void Orbit(SKCanvas c, SKTypeface typeface)
    {
        c.Clear(OrbitSky);
        using var planet = Shapes.Fill(Palette.Purple);
        c.DrawCircle(150, 120, 72, planet);
        using var ring = Shapes.Stroke(Palette.Gold, 12);
        c.Save();
        c.RotateDegrees(-18, 150, 120);
        c.DrawOval(150, 120, 120, 34, ring);
        c.Restore();
        using var bun = Shapes.Fill(Palette.Lighter(Palette.Orange, 0.3f));
        c.DrawCircle(262, 86, 16, bun);
        c.DrawCircle(40, 158, 14, bun);
        Caption(c, typeface, "Orbit Bakery", 600, 140, 76, Palette.White);
        Caption(c, typeface, "bake among the stars", 600, 196, 34, Palette.Lighter(OrbitSky, 0.7f));
    }

    private static void Caption(SKCanvas c, SKTypeface typeface, string text, float x, float y, float size, SKColor color)
    {
        using var font = new SKFont(typeface, size) { Embolden = true };
        using var paint = Shapes.Fill(color);
        c.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }
}
