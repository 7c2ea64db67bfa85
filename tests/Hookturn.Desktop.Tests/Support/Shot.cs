using Hookturn.Engine;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>A screenshot read back, with the pixel questions window tests ask.</summary>
public sealed class Shot
{
    private readonly Texture2D _image;

    private Shot(Texture2D image) => _image = image;

    public int Width => _image.Width;

    public int Height => _image.Height;

    public static Shot Load(string path) =>
        new(Texture2D.Decode(File.ReadAllBytes(path)) ?? throw new InvalidDataException($"{path} is not a picture"));

    /// <summary>Red, green, blue at (x, y), y from the top.</summary>
    public (int R, int G, int B) At(int x, int y)
    {
        var c = _image.GetPixel(x, y);
        return ((int)MathF.Round(c.R * 255), (int)MathF.Round(c.G * 255), (int)MathF.Round(c.B * 255));
    }

    public bool IsNear(int x, int y, (int R, int G, int B) expected, int tolerance = 6)
    {
        var (r, g, b) = At(x, y);
        return Math.Abs(r - expected.R) <= tolerance && Math.Abs(g - expected.G) <= tolerance && Math.Abs(b - expected.B) <= tolerance;
    }

    /// <summary>Pixels in the rectangle whose every channel is at least <paramref name="min"/>.</summary>
    public int CountBright(int x0, int y0, int x1, int y1, int min = 200)
    {
        var n = 0;
        for (var y = System.Math.Max(0, y0); y < System.Math.Min(Height, y1); y++)
        {
            for (var x = System.Math.Max(0, x0); x < System.Math.Min(Width, x1); x++)
            {
                var (r, g, b) = At(x, y);
                if (r >= min && g >= min && b >= min)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Pixels in the rectangle whose colour passes the test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        var n = 0;
        for (var y = System.Math.Max(0, y0); y < System.Math.Min(Height, y1); y++)
        {
            for (var x = System.Math.Max(0, x0); x < System.Math.Min(Width, x1); x++)
            {
                if (test(At(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Distinct colours among every <paramref name="step"/>-th pixel each way, and the share
    /// of those pixels the commonest colour takes.</summary>
    public (int Colours, double Commonest) Spread(int step = 4)
    {
        var counts = new Dictionary<(int, int, int), int>();
        var all = 0;
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var c = At(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
                all++;
            }
        }

        return (counts.Count, all == 0 ? 1 : counts.Values.Max() / (double)all);
    }
}
