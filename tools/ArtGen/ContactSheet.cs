/*
 * Reads the written sprites back from disk and lays them out on one labelled PNG, with a second
 * PNG that shows the narrower ones doubled. Write first works out the position of each picture,
 * because the surface needs its height before anything can be drawn; then it paints the ground,
 * the pictures and a row of mock-ups. It has to run after the sprites are saved, and the decoded
 * bitmaps must live until Zoomed has used them.
 */
using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// One picture of everything written, on a chequered ground to show the transparency, with a
/// small road mock-up per road look at game scale: for looking over the art, never shipped.
/// </summary>
internal static class ContactSheet
{
    private const int Width = 2050;
    private const int Pad = 16;

    public static void Write(string file, SpriteWriter sprites, string fontFile)
    {
        using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        using var font = new SKFont(typeface, 13);
        using var text = Shapes.Fill(Palette.Ink);
        // Each listed path must begin with "Sprites/", since the prefix is cut off by length and
        // FileOf is given the rest. The files must exist and decode, as their sizes are read
        // below.
        var images = sprites.Written.Select(w => (w.Path, Image: SKBitmap.Decode(sprites.FileOf(w.Path["Sprites/".Length..])))).ToList();

        // Lay out in rows first to know the height.
        var places = new List<(SKBitmap Image, string Label, float X, float Y)>();
        float x = Pad, y = Pad, rowH = 0;
        foreach (var (path, image) in images)
        {
            // A small picture still takes 110 px, to leave room for its label.
            var w = Math.Max(image.Width, 110);
            if (x + w > Width - Pad)
            {
                x = Pad;
                y += rowH + 30;
                rowH = 0;
            }

            places.Add((image, path["Sprites/".Length..], x, y));
            x += w + Pad;
            rowH = Math.Max(rowH, image.Height);
        }

        var mockTop = y + rowH + 40;
        var height = (int)mockTop + 4 * 128 + Pad;
        using var surface = SKSurface.Create(new SKImageInfo(Width, height));
        var c = surface.Canvas;
        Checker(c, Width, height);
        using var under = SKBitmap.Decode(sprites.FileOf("UI/button_circle_blue"));
        foreach (var (image, label, px, py) in places)
        {
            if (label.StartsWith("UI/Icons/", StringComparison.Ordinal))
            {
                // White glyphs are meant to sit on a button; show them that way.
                c.DrawBitmap(under, new SKRect(px - 8, py - 8, px + image.Width + 8, py + image.Height + 8));
            }

            c.DrawBitmap(image, px, py);
            c.DrawText(label, px, py + image.Height + 15, font, text);
        }

        for (var n = 1; n <= RoadScene.All.Length; n++)
        {
            // The mock-ups stand in one row that doesn't wrap. They are 384 px wide and 400 apart,
            // so a fifth ends at x = 2000 and a sixth would start at 2016, almost at the sheet's
            // edge.
            Mock(c, sprites, n, Pad + (n - 1) * 400, mockTop);
        }

        Save(surface, file);
        // For "sheet.png" this writes "sheet-zoom.png". The limit of 128 px matches the cell width
        // in Zoomed.
        Zoomed(Path.ChangeExtension(file, null) + "-zoom.png", images.Select(i => i.Image).Where(i => i.Width <= 128).ToList());
        foreach (var (_, image) in images)
        {
            image.Dispose();
        }
    }

    /// <summary>Straight tiles up into a right turn, on the look's backdrop, with a car, a star and the sling point.</summary>
    private static void Mock(SKCanvas c, SpriteWriter sprites, int scene, float x0, float y0)
    {
        SKBitmap Load(string p) => SKBitmap.Decode(sprites.FileOf(p));
        using var road = Load($"RoadScene/{scene}/road");
        using var corner = Load($"RoadScene/{scene}/road_corner");
        using var plain = Load($"RoadScene/{scene}/road_corner_normal");
        using var car = Load($"Shop/Car{scene}");
        using var star = Load("Game/star");
        using var sling = Load("Game/sling_point");
        // Scene numbers start at 1 in the file names, the array at 0.
        using var back = Shapes.Fill(RoadScene.All[scene - 1].Backdrop);
        c.DrawRect(x0, y0, 384, 512, back);
        for (var i = 1; i < 4; i++)
        {
            c.DrawBitmap(road, x0, y0 + i * 128);
        }

        c.DrawBitmap(corner, x0, y0);
        c.Save();
        // Turning clockwise about the tile's own top left corner swings it to the left of that
        // point, so the origin goes to x0 + 256 for the tile to cover x0 + 128 to x0 + 256.
        c.Translate(x0 + 128 + 128, y0);
        c.RotateDegrees(90);
        c.DrawBitmap(road, 0, 0);
        c.Restore();
        c.DrawBitmap(plain, x0 + 256, y0 + 128 * 2);
        // Centres the 96 px sprite on the inside corner of the turn.
        c.DrawBitmap(sling, x0 + 128 - 48, y0 + 128 - 48);
        c.DrawBitmap(star, x0 + 32, y0 + 128 + 32);
        c.DrawBitmap(car, new SKRect(x0 + 32, y0 + 290, x0 + 96, y0 + 402));
    }

    /// <summary>The smaller pictures at twice their size, to judge edges and detail.</summary>
    private static void Zoomed(string file, List<SKBitmap> images)
    {
        const int cell = 2 * 128 + Pad;
        var perRow = Width / cell;
        // Rounds up, so a part-filled row counts: 2050 / 272 gives 7 per row, and 8 pictures need
        // 2 rows. A row allows for 224 px of height, doubled.
        var rows = (images.Count + perRow - 1) / perRow;
        using var surface = SKSurface.Create(new SKImageInfo(Width, rows * (2 * 224 + Pad) + Pad));
        var c = surface.Canvas;
        Checker(c, Width, surface.Canvas.DeviceClipBounds.Height);
        using var dark = Shapes.Fill(Palette.Ink);
        using var sampling = new SKPaint { IsAntialias = true };
        for (var i = 0; i < images.Count; i++)
        {
            var x = Pad + i % perRow * cell;
            var y = Pad + i / perRow * (2 * 224 + Pad);
            var img = images[i];
            c.DrawRect(x - 4, y - 4, img.Width * 2 + 8, img.Height * 2 + 8, dark);
            c.DrawImage(SKImage.FromBitmap(img), new SKRect(x, y, x + img.Width * 2, y + img.Height * 2), new SKSamplingOptions(SKFilterMode.Linear), sampling);
        }

        Save(surface, file);
    }

    private static void Save(SKSurface surface, string file)
    {
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file; the folder must already be there.
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    private static void Checker(SKCanvas c, int w, int h)
    {
        using var a = Shapes.Fill(new SKColor(0xD8, 0xDC, 0xE2));
        using var b = Shapes.Fill(new SKColor(0xC4, 0xC9, 0xD1));
        for (var y = 0; y < h; y += 16)
        {
            for (var x = 0; x < w; x += 16)
            {
                c.DrawRect(x, y, 16, 16, (x + y) / 16 % 2 == 0 ? a : b);
            }
        }
    }
}
