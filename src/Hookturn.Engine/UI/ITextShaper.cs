using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// What UI text needs from a font: widths, line height and glyph quads. Sizes and positions are
/// in the caller's units (canvas units for UI text, pixels for the GUI), y up.
/// </summary>
public interface ITextShaper
{
    /// <summary>The atlas the glyph quads sample; null draws them as plain colour.</summary>
    Texture2D? Texture { get; }

    /// <summary>Changes whenever earlier quads may have become stale (the atlas was rebuilt).</summary>
    int Revision { get; }

    /// <summary>Advance width of one line of text.</summary>
    float Measure(ReadOnlySpan<char> text, float size);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float size);

    /// <summary>Appends two triangles per visible glyph of one line whose box starts at
    /// <paramref name="topLeft"/> (the line's top-left corner). <paramref name="pixelsPerUnit"/>
    /// is how many screen pixels one unit covers, so glyphs can be made for the size they are
    /// seen at; the layout does not depend on it.</summary>
    void AppendQuads(ReadOnlySpan<char> text, float size, Vector2 topLeft, Color color, List<UIVertex> triangles, float pixelsPerUnit = 1f);
}
