/*
 * Splits a string into (start, length) ranges written to the caller's list, so no substrings are
 * made. Break finds the stretches between newlines and hands each to Wrap when wrapping is on and
 * the width is positive; otherwise each becomes one line. Wrap fills lines greedily, summing the
 * widths of characters measured one at a time.
 */
namespace Hookturn.Engine;

/// <summary>Breaks text into lines: at line breaks, and when wrapping, before the word (or, with
/// no space on the line, the character) that would overflow the width.</summary>
internal static class TextLines
{
    public static void Break(string text, ITextShaper shaper, float size, float maxWidth, bool wrap, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var lineStart = 0;
        // Runs one step past the end so the last line is added too; empty text gives one empty
        // line.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }

            var end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (wrap && maxWidth > 0f)
            {
                Wrap(text, lineStart, end, shaper, size, maxWidth, lines);
            }
            else
            {
                lines.Add((lineStart, end - lineStart));
            }

            lineStart = i + 1;
        }
    }

    private static void Wrap(string text, int start, int end, ITextShaper shaper, float size, float maxWidth, List<(int, int)> lines)
    {
        var s = start;
        while (true)
        {
            var width = 0f;
            var lastSpace = -1;
            var i = s;
            for (; i < end; i++)
            {
                var w = shaper.Measure(text.AsSpan(i, 1), size);
                // The i > s test keeps at least one character per line, so a too narrow width
                // cannot loop forever.
                if (width + w > maxWidth && i > s && !char.IsWhiteSpace(text[i]))
                {
                    break;
                }

                if (text[i] == ' ')
                {
                    lastSpace = i;
                }

                width += w;
            }

            if (i >= end)
            {
                lines.Add((s, end - s));
                return;
            }

            // With unit widths and maxWidth 4, "ab cd" overflows at 'd' and cuts at the space: (0,
            // 2), then (3, 2).
            var cut = lastSpace > s ? lastSpace : i;
            lines.Add((s, TrimEnd(text, s, cut) - s));
            s = cut;
            while (s < end && text[s] == ' ')
            {
                s++;
            }

            if (s >= end)
            {
                return;
            }
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return end;
    }
}
