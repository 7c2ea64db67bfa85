using Hookturn.Engine;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// A label's pixels in a screenshot against the same text drawn straight at the pixel size it is
/// shown at: how much of its ink differs, and how sharp its edges are. Ink is coverage 0 to 1
/// between the background and the label's colour.
/// </summary>
public static class LabelPixels
{
    /// <summary>How much a picture of text differs from the reference, and how sharp each one is.</summary>
    public sealed record Comparison(double Mismatch, double Sharpness, double ReferenceSharpness, int InkPixels)
    {
        public override string ToString() =>
            $"mismatch {Mismatch:F3} of the ink, edge sharpness {Sharpness:F3} (drawn at its own size {ReferenceSharpness:F3}), {InkPixels} ink pixels";
    }

    /// <summary>Coverage of <paramref name="ink"/> over the background in a box of the shot
    /// (the background is the box's most common border colour).</summary>
    public static float[,] Coverage(Shot shot, int left, int top, int width, int height, (int R, int G, int B) ink)
    {
        var border = new List<(int R, int G, int B)>();
        for (var x = left; x < left + width; x++)
        {
            border.Add(shot.At(x, top));
            border.Add(shot.At(x, top + height - 1));
        }

        var background = border.GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key;
        var (dr, dg, db) = (ink.R - background.R, ink.G - background.G, ink.B - background.B);
        var length = (double)dr * dr + (double)dg * dg + (double)db * db;
        var coverage = new float[height, width];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = shot.At(left + x, top + y);
                var along = ((r - background.R) * dr + (g - background.G) * dg + (b - background.B) * db) / length;
                coverage[y, x] = (float)System.Math.Clamp(along, 0.0, 1.0);
            }
        }

        return coverage;
    }

    /// <summary>The text drawn with <paramref name="font"/> at <paramref name="pixels"/> pixels,
    /// one atlas texel per pixel, with an empty margin round it. The line starts
    /// <paramref name="start"/> of a pixel in (glyphs land on whole pixels, so where in a pixel
    /// a line starts moves some of them by one).</summary>
    public static float[,] Rendered(Font font, string text, float pixels, float start = 0f, int margin = 3)
    {
        var quads = new List<UIVertex>();
        font.AppendQuads(text, pixels, new System.Numerics.Vector2(start, 0f), Color.White, quads);
        var atlas = font.Texture!;
        var minX = (int)MathF.Floor(quads.Min(v => v.Position.X));
        var maxX = (int)MathF.Ceiling(quads.Max(v => v.Position.X));
        var minY = (int)MathF.Floor(quads.Min(v => v.Position.Y));
        var maxY = (int)MathF.Ceiling(quads.Max(v => v.Position.Y));
        var image = new float[maxY - minY + 2 * margin, maxX - minX + 2 * margin];
        for (var q = 0; q < quads.Count; q += 6)
        {
            var a = quads[q];
            var b = quads[q + 2];
            var x0 = (int)MathF.Round(MathF.Min(a.Position.X, b.Position.X));
            var top = (int)MathF.Round(MathF.Max(a.Position.Y, b.Position.Y));
            var u0 = (int)MathF.Round(MathF.Min(a.Uv0.X, b.Uv0.X) * atlas.Width);
            var v0 = (int)MathF.Round(MathF.Min(a.Uv0.Y, b.Uv0.Y) * atlas.Height);
            var w = (int)MathF.Round(MathF.Abs(b.Uv0.X - a.Uv0.X) * atlas.Width);
            var h = (int)MathF.Round(MathF.Abs(b.Uv0.Y - a.Uv0.Y) * atlas.Height);
            for (var row = 0; row < h; row++)
            {
                for (var col = 0; col < w; col++)
                {
                    var alpha = atlas.Pixels[((v0 + row) * atlas.Width + u0 + col) * 4 + 3] / 255f;
                    ref var pixel = ref image[maxY - top + row + margin, x0 - minX + col + margin];
                    pixel = MathF.Min(1f, pixel + alpha);
                }
            }
        }

        return image;
    }

    /// <summary>Lines the two pictures up by their ink (and a pixel round that) and compares them.</summary>
    public static Comparison Compare(float[,] seen, float[,] reference)
    {
        var (seenX, seenY) = InkCorner(seen);
        var (refX, refY) = InkCorner(reference);
        var best = double.MaxValue;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                best = System.Math.Min(best, Mismatch(seen, reference, seenX - refX + dx, seenY - refY + dy));
            }
        }

        var ink = 0;
        foreach (var c in seen)
        {
            ink += c > 0.5f ? 1 : 0;
        }

        return new Comparison(best, Sharpness(seen), Sharpness(reference), ink);
    }

    /// <summary>Sum of squared steps over sum of steps between neighbours: near 1 when each edge
    /// goes from background to ink in one pixel, smaller the more pixels a blurred edge spreads over.</summary>
    public static double Sharpness(float[,] image)
    {
        double squares = 0;
        double steps = 0;
        for (var y = 0; y < image.GetLength(0) - 1; y++)
        {
            for (var x = 0; x < image.GetLength(1) - 1; x++)
            {
                var across = System.Math.Abs(image[y, x + 1] - image[y, x]);
                var down = System.Math.Abs(image[y + 1, x] - image[y, x]);
                squares += across * across + down * down;
                steps += across + down;
            }
        }

        return steps == 0 ? 0 : squares / steps;
    }

    private static double Mismatch(float[,] seen, float[,] reference, int offsetX, int offsetY)
    {
        double difference = 0;
        double ink = 0;
        for (var y = 0; y < seen.GetLength(0); y++)
        {
            for (var x = 0; x < seen.GetLength(1); x++)
            {
                var ry = y - offsetY;
                var rx = x - offsetX;
                var r = ry >= 0 && rx >= 0 && ry < reference.GetLength(0) && rx < reference.GetLength(1) ? reference[ry, rx] : 0f;
                difference += System.Math.Abs(seen[y, x] - r);
                ink += r;
            }
        }

        return ink == 0 ? double.MaxValue : difference / ink;
    }

    private static (int X, int Y) InkCorner(float[,] image)
    {
        var (minX, minY) = (int.MaxValue, int.MaxValue);
        for (var y = 0; y < image.GetLength(0); y++)
        {
            for (var x = 0; x < image.GetLength(1); x++)
            {
                if (image[y, x] > 0.5f)
                {
                    minX = System.Math.Min(minX, x);
                    minY = System.Math.Min(minY, y);
                }
            }
        }

        return minX == int.MaxValue ? (0, 0) : (minX, minY);
    }
}
