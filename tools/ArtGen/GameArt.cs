using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>The small pictures on the road: star, sling point, start line and the rope's hook.</summary>
internal static class GameArt
{
    /// <summary>64 x 64: a soft gold star with a light face.</summary>
    public static void Star(SKCanvas c)
    {
        var outer = Shapes.Star(32, 34, 27, 12.5f);
        Shapes.Shadow(c, outer, 2, 3, 2.5f);
        using var rim = Shapes.SoftFill(Palette.GoldDark, 5);
        c.DrawPath(outer, rim);
        using var face = Shapes.SoftFill(Palette.Gold, 4);
        c.DrawPath(Shapes.Star(32, 33, 22, 10), face);
        using var shine = Shapes.SoftFill(Palette.Lighter(Palette.Gold, 0.55f), 2);
        c.DrawPath(Shapes.Star(29, 28, 7, 3.2f), shine);
    }

    /// <summary>96 x 96: a post with a ring round it, and a faint halo for the reach of the rope.</summary>
    public static void SlingPoint(SKCanvas c)
    {
        using var halo = Shapes.Stroke(Palette.WithAlpha(Palette.White, 110), 5);
        c.DrawCircle(48, 48, 42, halo);
        var post = Shapes.Circle(48, 48, 20);
        Shapes.Shadow(c, post, 2, 4, 3);
        using var body = Shapes.Fill(Palette.Red);
        c.DrawPath(post, body);
        using var ring = Shapes.Stroke(Palette.White, 5);
        c.DrawCircle(48, 48, 12, ring);
        using var top = Shapes.Fill(Palette.Ink);
        c.DrawCircle(48, 48, 5, top);
    }

    /// <summary>128 x 32: a chequered strip as wide as the road.</summary>
    public static void StartLine(SKCanvas c)
    {
        const int s = 16;
        using var light = Shapes.Fill(Palette.White);
        using var dark = Shapes.Fill(Palette.Ink);
        for (var x = 0; x < 128 / s; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                c.DrawRect(x * s, y * s, s, s, (x + y) % 2 == 0 ? light : dark);
            }
        }
    }

    /// <summary>32 x 32: the metal ring at the end of the rope.</summary>
    public static void RopeHook(SKCanvas c)
    {
        var ring = new SKPath();
        ring.AddCircle(16, 16, 10);
        using var outline = Shapes.Stroke(Palette.Ink, 8);
        c.DrawPath(ring, outline);
        using var metal = Shapes.Stroke(Palette.Cloud, 4);
        c.DrawPath(ring, metal);
    }
}
