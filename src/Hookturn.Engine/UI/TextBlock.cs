namespace Hookturn.Engine;

/// <summary>Lays out a block of lines with any <see cref="ITextShaper"/>: the real font or the
/// stand-in, so world text still shows its layout when no font can be read.</summary>
public static class TextBlock
{
    [ThreadStatic]
    private static List<(int Start, int Length)>? t_lines;

    private static List<(int Start, int Length)> Lines => t_lines ??= new List<(int Start, int Length)>(8);

    /// <summary>Width of the widest line and height of all lines, wrapped to
    /// <paramref name="wrapWidth"/> when that is positive.</summary>
    public static System.Numerics.Vector2 Measure(ITextShaper shaper, string text, float size, float wrapWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = Lines;
        TextLines.Break(text, shaper, size, wrapWidth, wrapWidth > 0f, lines);
        var width = 0f;
        foreach (var (start, length) in lines)
        {
            width = MathF.Max(width, shaper.Measure(text.AsSpan(start, length), size));
        }

        return new System.Numerics.Vector2(width, lines.Count == 0 ? 0f : lines.Count * shaper.LineHeight(size));
    }

    /// <summary>
    /// Lays out a text block in <paramref name="box"/> and appends two triangles per visible glyph.
    /// Lines break at '\n' and, when <paramref name="wrap"/> is set, before a word that would leave
    /// the box. The anchor places the block in the box and aligns its lines (left, centre, right).
    /// Answers the block's size. <paramref name="pixelsPerUnit"/> is passed on to the shaper.
    /// </summary>
    public static System.Numerics.Vector2 Append(ITextShaper shaper, List<UIVertex> triangles, string text, float size, Rect box, TextAnchor anchor, Color color, bool wrap = false, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentNullException.ThrowIfNull(text);
        var lines = Lines;
        TextLines.Break(text, shaper, size, box.Width, wrap, lines);
        var lineStep = shaper.LineHeight(size);
        var total = lines.Count * lineStep;
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => box.YMax,
            1 => box.Center.Y + total * 0.5f,
            _ => box.YMin + total,
        };

        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, length) = lines[i];
            var line = text.AsSpan(start, length);
            var width = shaper.Measure(line, size);
            widest = MathF.Max(widest, width);
            var x = column switch
            {
                0 => box.XMin,
                1 => box.Center.X - width * 0.5f,
                _ => box.XMax - width,
            };
            shaper.AppendQuads(line, size, new System.Numerics.Vector2(x, top - i * lineStep), color, triangles, pixelsPerUnit);
        }

        return new System.Numerics.Vector2(widest, total);
    }
}
