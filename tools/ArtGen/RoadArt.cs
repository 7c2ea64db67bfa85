using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// Road tiles, 128 px = one world unit = the road's width. The straight tile runs bottom to top
/// and repeats along y without a seam. Both corner tiles turn from the bottom edge to the right
/// edge: the turn's centre is the tile's bottom-right corner.
/// </summary>
internal static class RoadArt
{
    public const int Tile = 128;

    /// <summary>World pictures: a tile is one world unit (the road's width).</summary>
    public const float PixelsPerUnit = 128f;
    private const float EdgeInset = 10; // centre of the edge stripe from the road's side
    private const float EdgeWidth = 8;
    private const float DashWidth = 6;
    private const float Dash = 32; // dashes 32 on, 32 off, so 128 px holds two whole periods

    public static void Straight(SKCanvas c, RoadScene s)
    {
        using var surface = Shapes.Fill(s.Surface);
        c.DrawRect(0, 0, Tile, Tile, surface);
        Grain(c, s, 1);
        using var edge = Shapes.Fill(s.Edge);
        c.DrawRect(EdgeInset - EdgeWidth / 2, 0, EdgeWidth, Tile, edge);
        c.DrawRect(Tile - EdgeInset - EdgeWidth / 2, 0, EdgeWidth, Tile, edge);
        using var line = Shapes.Fill(s.Line);
        for (var y = Dash / 2; y < Tile; y += 2 * Dash)
        {
            c.DrawRoundRect(new SKRect(Tile / 2f - DashWidth / 2, y, Tile / 2f + DashWidth / 2, y + Dash), 3, 3, line);
        }
    }

    /// <summary>A quarter disc of road round the bottom-right corner, lines following the curve.</summary>
    public static void Corner(SKCanvas c, RoadScene s)
    {
        using var disc = new SKPath();
        disc.MoveTo(Tile, Tile);
        disc.ArcTo(new SKRect(0, 0, 2 * Tile, 2 * Tile), 180, 90, false);
        disc.Close();
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using var surface = Shapes.Fill(s.Surface);
        c.DrawRect(0, 0, Tile, Tile, surface);
        Grain(c, s, 2);
        c.Restore();

        using var edge = new SKPaint { Color = s.Edge, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = EdgeWidth };
        Arc(c, Tile - EdgeInset, 180, 90, edge);
        Arc(c, EdgeInset, 180, 90, edge);

        // Two dashes on the centre arc, with half gaps at both ends like the straight tile.
        using var line = Shapes.Stroke(s.Line, DashWidth);
        const float r = Tile / 2f;
        var arcLength = MathF.PI / 2 * r;
        var gapEnd = Dash / 2;
        var dash = (arcLength - 2 * gapEnd) * 0.4f;
        var gapMid = arcLength - 2 * gapEnd - 2 * dash;
        var start = gapEnd;
        for (var i = 0; i < 2; i++)
        {
            // Round caps reach half a stroke past each end; pull the ends in to keep the gaps.
            var a0 = 180 + (start + DashWidth / 2) / arcLength * 90;
            var sweep = (dash - DashWidth) / arcLength * 90;
            Arc(c, r, a0, sweep, line);
            start += dash + gapMid;
        }
    }

    /// <summary>A plain square corner: the whole tile is road, edges along the outer sides.</summary>
    public static void CornerPlain(SKCanvas c, RoadScene s)
    {
        using var surface = Shapes.Fill(s.Surface);
        c.DrawRect(0, 0, Tile, Tile, surface);
        Grain(c, s, 3);
        using var edge = Shapes.Fill(s.Edge);
        var a = EdgeInset - EdgeWidth / 2;
        c.DrawRect(a, a, EdgeWidth, Tile - a, edge);
        c.DrawRect(a, a, Tile - a, EdgeWidth, edge);
        // The inner side's stripes meet at the turn's centre as a small corner piece.
        var b = Tile - EdgeInset - EdgeWidth / 2;
        c.DrawRect(b, b, EdgeWidth, Tile - b, edge);
        c.DrawRect(b, b, Tile - b, EdgeWidth, edge);
    }

    private static void Arc(SKCanvas c, float radius, float startDeg, float sweepDeg, SKPaint paint)
    {
        using var p = new SKPath();
        p.AddArc(new SKRect(Tile - radius, Tile - radius, Tile + radius, Tile + radius), startDeg, sweepDeg);
        c.DrawPath(p, paint);
    }

    /// <summary>Faint specks; each is also drawn one tile up and down so the straight tile repeats cleanly.</summary>
    private static void Grain(SKCanvas c, RoadScene s, int seed)
    {
        var rng = new Random(seed * 97 + s.Name.Length);
        using var speck = Shapes.Fill(s.Grain);
        for (var i = 0; i < 70; i++)
        {
            var x = (float)rng.NextDouble() * Tile;
            var y = (float)rng.NextDouble() * Tile;
            var r = 1 + (float)rng.NextDouble() * 2;
            for (var k = -1; k <= 1; k++)
            {
                c.DrawCircle(x, y + k * Tile, r, speck);
            }
        }
    }

    /// <summary>The shop picture: a zigzag of this road on its backdrop, a star on the way.</summary>
    public static void ShopPicture(SKCanvas c, RoadScene s)
    {
        const float size = 256;
        var card = Shapes.RoundRect(4, 4, size - 8, size - 8, 40);
        using (var back = Shapes.Fill(s.Backdrop))
        {
            c.DrawPath(card, back);
        }

        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        using var route = new SKPath();
        route.MoveTo(70, 270);
        route.LineTo(70, 190);
        route.LineTo(180, 190);
        route.LineTo(180, 100);
        route.LineTo(90, 100);
        route.LineTo(90, -20);
        using var shadow = Shapes.Stroke(new SKColor(0, 0, 0, 50), 60);
        shadow.StrokeCap = SKStrokeCap.Butt;
        shadow.PathEffect = SKPathEffect.CreateCorner(30);
        c.Save();
        c.Translate(4, 6);
        c.DrawPath(route, shadow);
        c.Restore();
        using var edge = Shapes.Stroke(s.Edge, 56);
        edge.StrokeCap = SKStrokeCap.Butt;
        edge.PathEffect = SKPathEffect.CreateCorner(28);
        c.DrawPath(route, edge);
        using var road = Shapes.Stroke(s.Surface, 44);
        road.StrokeCap = SKStrokeCap.Butt;
        road.PathEffect = SKPathEffect.CreateCorner(22);
        c.DrawPath(route, road);
        using var line = Shapes.Stroke(s.Line, 4);
        line.PathEffect = SKPathEffect.CreateCompose(SKPathEffect.CreateDash([12, 12], 0), SKPathEffect.CreateCorner(22));
        c.DrawPath(route, line);
        c.Restore();
        var star = Shapes.Star(180, 145, 16, 7);
        Shapes.Shadow(c, star, 2, 3, 2);
        using var gold = Shapes.SoftFill(Palette.Gold, 3);
        c.DrawPath(star, gold);
    }
}
