/*
 * Checks the sprite settings text in two ways: directly through SpriteSettings.Parse, and through
 * the resource loader reading real files. The constructor fills a temporary directory with 8 x 4
 * pictures and some settings files, and Dispose removes it. xunit makes a new instance for each
 * test case, so no case sees files left by another. The loader tests point a HeadlessHost at that
 * directory, so any extra file must be written before the load that looks for it.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Resources;

/// <summary>The settings file beside a picture: what it may say, and what a bad one costs.</summary>
public sealed class SpriteSettingsTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance its own directory, so test runs that overlap cannot delete each
    /// other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hookturn-sprite-" + Guid.NewGuid().ToString("N"));

    public SpriteSettingsTests()
    {
        Directory.CreateDirectory(_root);
        foreach (var name in new[] { "Plain", "Button", "Broken", "Wide", "Huge" })
        {
            // Four bytes a pixel, all zero: only the 8 x 4 size matters to these tests.
            File.WriteAllBytes(Path.Combine(_root, name + ".png"), PngEncoder.EncodeRgb(new Texture2D(8, 4, new byte[8 * 4 * 4])));
        }

        // Mixes a comment line, a CRLF ending and a plain LF ending. The border order is left,
        // bottom, right, top.
        File.WriteAllText(Path.Combine(_root, "Button.sprite"), "# a nine-slice button\npixelsPerUnit 128\r\nborder 1 2 3 1.5\n");
        File.WriteAllText(Path.Combine(_root, "Broken.sprite"), "pixelsPerUnit fast\n");
        // Well formed as text, but left 5 plus right 4 is 9, wider than the 8-pixel picture, so it
        // can only be refused once the picture size is known.
        File.WriteAllText(Path.Combine(_root, "Wide.sprite"), "border 5 0 4 0\n");
        // One long comment of MaxFileBytes + 3 bytes. Its content would be harmless, so only the
        // size limit can refuse it.
        File.WriteAllText(Path.Combine(_root, "Huge.sprite"), "# " + new string('x', SpriteSettings.MaxFileBytes) + "\n");
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Theory]
    [InlineData("", 100f, 0f, 0f, 0f, 0f)]
    [InlineData("pixelsPerUnit 256", 256f, 0f, 0f, 0f, 0f)]
    [InlineData("  border   48 48 48 48  \n\n# note\n", 100f, 48f, 48f, 48f, 48f)]
    [InlineData("border 0 8 0 8\npixelsPerUnit 64.5", 64.5f, 0f, 8f, 0f, 8f)]
    public void Good_settings_are_read(string text, float pixelsPerUnit, float left, float bottom, float right, float top)
    {
        var settings = SpriteSettings.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(new SpriteSettings(pixelsPerUnit, new Vector4(left, bottom, right, top)), settings);
        // Format must write text that Parse reads back to an equal value, fractions such as 64.5
        // included.
        Assert.Equal(settings, SpriteSettings.Parse(settings.Format(), out _));
    }

    [Theory]
    [InlineData("pixelsPerUnit 0", "line 1")]
    [InlineData("pixelsPerUnit -3", "line 1")]
    [InlineData("pixelsPerUnit NaN", "line 1")]
    [InlineData("pixelsPerUnit 1e30", "line 1")]
    [InlineData("pixelsPerUnit 100 200", "line 1")]
    [InlineData("pixelsPerUnit 1,5", "line 1")]
    [InlineData("\nborder 1 2 3", "line 2")]
    [InlineData("border 1 2 3 -4", "line 1")]
    [InlineData("border 1 2 3 Infinity", "line 1")]
    [InlineData("pixelsPerUnit 100\npixelsPerUnit 200", "twice")]
    [InlineData("pivot 0.5 0.5", "unknown setting 'pivot'")]
    [InlineData("{\"pixelsPerUnit\": 100}", "unknown setting")]
    public void Malformed_settings_give_the_defaults_and_say_where(string text, string said)
    {
        var settings = SpriteSettings.Parse(text, out var error);
        Assert.Equal(SpriteSettings.Default, settings);
        Assert.Contains(said, error);
    }

    [Fact]
    public void The_loader_cuts_sprites_by_the_file_beside_the_picture_and_a_bad_file_costs_only_a_warning()
    {
        using var lines = new LogLines();
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _root });

        // The full name is needed because this test's own namespace ends in Resources, which hides
        // the engine class of that name.
        var plain = Hookturn.Engine.Resources.Load<Sprite>("Plain")!;
        Assert.Equal((100f, Vector4.Zero), (plain.PixelsPerUnit, plain.Border));
        Assert.Empty(lines.Lines);

        var button = Hookturn.Engine.Resources.Load<Sprite>("Button")!;
        Assert.Equal((128f, new Vector4(1f, 2f, 3f, 1.5f)), (button.PixelsPerUnit, button.Border));
        // World size is pixels divided by pixels per unit: 8 / 128 = 0.0625 wide and 4 / 128 =
        // 0.03125 high.
        Assert.Equal(new Vector2(8f / 128f, 4f / 128f), button.WorldSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), button.Pivot);
        Assert.Equal(("Button", "Button"), (button.Name, button.Texture.Name));
        // A second load returns the same sprite, and the sprite shares the texture that a direct
        // load gives.
        Assert.Same(button, Hookturn.Engine.Resources.Load<Sprite>("Button"));
        Assert.Same(Hookturn.Engine.Resources.Load<Texture2D>("Button"), button.Texture);

        foreach (var (path, why) in new[] { ("Broken", "line 1"), ("Wide", "does not fit in the 8 x 4 picture"), ("Huge", "over 4096 bytes") })
        {
            var sprite = Hookturn.Engine.Resources.Load<Sprite>(path)!;
            Assert.Equal((100f, Vector4.Zero), (sprite.PixelsPerUnit, sprite.Border));
            // Exactly one warning may name the file; the sprite itself still loads with default
            // settings.
            var warning = Assert.Single(lines.Of(LogType.Warning), w => w.Contains($"'{path}.sprite'", StringComparison.Ordinal));
            Assert.Contains(why, warning);
        }

        Assert.Equal(3, lines.Lines.Count);
        // Loading the bad sprite again adds no fourth line, so the warning is not repeated.
        Hookturn.Engine.Resources.Load<Sprite>("Broken");
        Assert.Equal(3, lines.Lines.Count);
    }

    [Fact]
    public void A_settings_file_without_its_picture_is_no_sprite()
    {
        File.WriteAllText(Path.Combine(_root, "Lonely.sprite"), "pixelsPerUnit 50\n");
        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _root });
        Assert.Null(Hookturn.Engine.Resources.Load<Sprite>("Lonely"));
        // The settings file cannot be reached by its full file name either.
        Assert.Null(Hookturn.Engine.Resources.Load<Sprite>("Lonely.sprite"));
    }
}
