using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// The program's own icon: a blue tile with a road turning round a sling point and a car on the
/// rope. Drawn on a 256-unit canvas and scaled, so every size comes from the same shapes; written
/// as PNGs for the desktop entry and as a BMP that the window library shows in the title bar.
/// </summary>
internal static class AppIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>Size of the BMP built into the program for the window.</summary>
    public const int WindowSize = 64;

    public static void Draw(SKCanvas c, int size)
    {
        c.Scale(size / 256f);
        var tile = Shapes.RoundRect(8, 8, 240, 240, 52);
        using (var ground = Shapes.Fill(Palette.Blue))
        {
            c.DrawPath(tile, ground);
        }

        c.Save();
        c.ClipPath(tile, antialias: true);

        // A quarter turn round the point at the bottom right, leaving the tile up and right.
        const float cx = 196, cy = 196, mid = 108;
        var road = new SKPath();
        road.MoveTo(cx - mid, 260);
        road.LineTo(cx - mid, cy);
        road.ArcTo(new SKRect(cx - mid, cy - mid, cx + mid, cy + mid), 180, 90, false);
        road.LineTo(260, cy - mid);
        using (var asphalt = Shapes.Stroke(Palette.Ink, 64))
        {
            asphalt.StrokeCap = SKStrokeCap.Butt;
            c.DrawPath(road, asphalt);
        }

        using (var dashes = Shapes.Stroke(Palette.Gold, 7))
        {
            dashes.StrokeCap = SKStrokeCap.Butt;
            dashes.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
            c.DrawPath(road, dashes);
        }

        c.Restore();

        // The rope from the point to the car halfway round the turn.
        var a = -3 * Math.PI / 4;
        var carX = cx + (float)(mid * Math.Cos(a));
        var carY = cy + (float)(mid * Math.Sin(a));
        using (var rope = Shapes.Stroke(Palette.White, 9))
        {
            c.DrawLine(cx, cy, carX, carY, rope);
        }

        var post = Shapes.Circle(cx, cy, 24);
        using (var red = Shapes.Fill(Palette.Red))
        {
            c.DrawPath(post, red);
        }

        using (var ring = Shapes.Stroke(Palette.White, 7))
        {
            c.DrawCircle(cx, cy, 12, ring);
        }

        // The car, nose along the turn.
        c.Save();
        c.Translate(carX, carY);
        c.RotateDegrees(45);
        var body = Shapes.RoundRect(-22, -36, 44, 72, 14);
        using (var paint = Shapes.Fill(Palette.Gold))
        {
            c.DrawPath(body, paint);
        }

        using (var glass = Shapes.Fill(Palette.Glass))
        {
            c.DrawPath(Shapes.RoundRect(-15, -22, 30, 16, 5), glass);
        }

        c.Restore();
    }

    /// <summary>Writes every PNG size, the Windows program's ICO and the window's BMP into the folder.</summary>
    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (var size in Sizes)
        {
            using var image = Render(size);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            var png = data.ToArray();
            File.WriteAllBytes(Path.Combine(dir, $"hookturn-{size}.png"), png);
            pngs.Add((size, png));
        }

        File.WriteAllBytes(Path.Combine(dir, "hookturn.ico"), Ico(pngs));

        using (var image = Render(WindowSize))
        {
            File.WriteAllBytes(Path.Combine(dir, "Icon.bmp"), Bmp(image));
        }
    }

    /// <summary>
    /// An ICO holding the PNGs as they are (the form Windows has read since Vista): a six-byte
    /// header, a sixteen-byte entry per size, then the images. A size of 256 is written as 0.
    /// </summary>
    internal static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var memory = new MemoryStream();
        using var o = new BinaryWriter(memory);
        o.Write((short)0);
        o.Write((short)1); // an icon, not a cursor
        o.Write((short)images.Count);
        var offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            o.Write((byte)(size >= 256 ? 0 : size));
            o.Write((byte)(size >= 256 ? 0 : size));
            o.Write((byte)0); // no palette
            o.Write((byte)0);
            o.Write((short)1); // colour planes
            o.Write((short)32); // bits per pixel
            o.Write(png.Length);
            o.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            o.Write(png);
        }

        o.Flush();
        return memory.ToArray();
    }

    private static SKImage Render(int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        Draw(surface.Canvas, size);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>
    /// A 32-bit BMP with straight alpha (bottom-up BGRA), which the window library reads with its
    /// transparency. Skia does not write BMPs, so the few header fields are written here.
    /// </summary>
    private static byte[] Bmp(SKImage image)
    {
        int w = image.Width, h = image.Height;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        const int fileHeader = 14, infoHeader = 108;
        var pixels = w * h * 4;
        var bytes = new byte[fileHeader + infoHeader + pixels];
        using var o = new BinaryWriter(new MemoryStream(bytes));
        o.Write((byte)'B');
        o.Write((byte)'M');
        o.Write(bytes.Length);
        o.Write(0);
        o.Write(fileHeader + infoHeader);
        // BITMAPV4HEADER, so the alpha mask is stated rather than guessed.
        o.Write(infoHeader);
        o.Write(w);
        o.Write(h);
        o.Write((short)1);
        o.Write((short)32);
        o.Write(3); // bit fields
        o.Write(pixels);
        o.Write(2835);
        o.Write(2835);
        o.Write(0);
        o.Write(0);
        o.Write(0x00FF0000);
        o.Write(0x0000FF00);
        o.Write(0x000000FF);
        o.Write(unchecked((int)0xFF000000));
        o.Write(0x73524742); // sRGB
        o.Write(new byte[48]); // colour space end points and gamma, unused for sRGB
        var row = bitmap.GetPixelSpan();
        for (var y = h - 1; y >= 0; y--)
        {
            o.Write(row.Slice(y * bitmap.RowBytes, w * 4));
        }

        return bytes;
    }
}
