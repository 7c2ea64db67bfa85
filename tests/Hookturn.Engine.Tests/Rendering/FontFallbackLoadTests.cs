/*
 * Checks that a font loaded from a folder reads its fallback files only when a character needs
 * them, with the same result as a font given all the bytes up front. The tests copy the default
 * files into a temporary folder, load from there, and watch LoadedFaceCount, FaceCount and the log
 * as text asks for more faces.
 */
using Hookturn.Engine.Tests.Support;
using Hookturn.Engine.Tests.Storage;

namespace Hookturn.Engine.Tests.Rendering;

public class FontFallbackLoadTests
{
    [Fact]
    public void Latin_text_reads_only_the_lead_file_and_a_CJK_glyph_reads_the_fallbacks_and_draws_as_before()
    {
        using var dir = new TempDirectory();
        foreach (var file in Font.DefaultFiles)
        {
            File.Copy(Path.Combine(Scenes.FontDirectory, file), dir.File(file));
        }

        var eager = new Font(Font.DefaultFiles.Select(f => File.ReadAllBytes(Path.Combine(Scenes.FontDirectory, f))).ToList());
        var lazy = Font.LoadFromDirectory(dir.Path);

        // Texture coordinates are compared too, and they depend on the order glyphs enter a font's
        // atlas, so both fonts must be given the same texts in the same order.
        var latin = Quads(lazy, "Play again: 1,234 pts");
        Assert.Equal(1, lazy.LoadedFaceCount);
        Assert.Equal(3, lazy.FaceCount);
        Assert.Equal(Quads(eager, "Play again: 1,234 pts"), latin);

        foreach (var text in new[] { "最高分 スタート", "최고 기록", "Hookturn 最高分 최고" })
        {
            Assert.Equal(Quads(eager, text), Quads(lazy, text));
            Assert.Equal(eager.Measure(text, 40f), lazy.Measure(text, 40f));
        }

        Assert.True(lazy.LoadedFaceCount >= 2);
        // Asking for the scale of face 2 needs that face read, so the exact count of 3 is checked
        // only afterwards.
        Assert.Equal(eager.FaceScale(2), lazy.FaceScale(2));
        Assert.Equal(3, lazy.LoadedFaceCount);
    }

    [Fact]
    public void A_damaged_fallback_is_skipped_with_one_line_when_it_is_first_needed()
    {
        using var dir = new TempDirectory();
        File.Copy(Path.Combine(Scenes.FontDirectory, Font.DefaultFiles[0]), dir.File(Font.DefaultFiles[0]));
        File.WriteAllBytes(dir.File(Font.DefaultFiles[1]), new byte[5000]);
        File.Copy(Path.Combine(Scenes.FontDirectory, Font.DefaultFiles[2]), dir.File(Font.DefaultFiles[2]));

        using var log = new LogLines();
        var font = Font.LoadFromDirectory(dir.Path);
        Assert.True(font.HasCharacter('A'));
        Assert.Empty(log.Lines);

        // The lead file lacks this character, so the search reaches the zero-filled second file,
        // drops it from the chain (3 faces become 2) and finds the glyph in the third.
        Assert.True(font.HasCharacter('한'));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains($"'{Font.DefaultFiles[1]}'", line.Message);
        Assert.Equal(2, font.FaceCount);
    }

    /// <summary>
    /// Returns value tuples, so two lists compare by content.
    /// </summary>
    private static List<(float X, float Y, float U, float V)> Quads(Font font, string text)
    {
        var tris = new List<UIVertex>();
        font.AppendQuads(text, 32f, new Vector2(0f, 100f), Color.White, tris, 1.5f);
        return tris.Select(v => (v.Position.X, v.Position.Y, v.Uv0.X, v.Uv0.Y)).ToList();
    }
}
