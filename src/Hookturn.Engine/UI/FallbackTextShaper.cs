using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// A stand-in font until the real one is plugged into <see cref="TextShaping.Shaper"/>: every
/// character advances the same width (wide characters twice as far) and draws as a plain box.
/// Good for layout and tests, not for reading.
/// </summary>
public sealed class FallbackTextShaper : ITextShaper
{
    public const float AdvanceFactor = 0.5f;
    public const float LineFactor = 1.2f;

    public Texture2D? Texture => null;

    public int Revision => 0;

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += Advance(c, size);
        }

        return width;
    }

    public float LineHeight(float size) => size * LineFactor;

    public void AppendQuads(ReadOnlySpan<char> text, float size, Vector2 topLeft, Color color, List<UIVertex> triangles, float pixelsPerUnit = 1f)
    {
        var x = topLeft.X;
        var top = topLeft.Y - size * 0.2f;
        foreach (var c in text)
        {
            var advance = Advance(c, size);
            if (!char.IsWhiteSpace(c))
            {
                var box = new Rect(x + advance * 0.1f, top - size * 0.8f, advance * 0.8f, size * 0.8f);
                UiMesh.AddQuad(triangles, box, color, new Vector2(0f, 1f), new Vector2(1f, 0f));
            }

            x += advance;
        }
    }

    private static float Advance(char c, float size) => (c >= '\u1100' ? 2f : 1f) * AdvanceFactor * size;
}
