using Hookturn.Desktop.Tests.Support;
using Hookturn.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>Labels in the window look like the same text drawn straight at the size they are
/// shown at: not a larger drawing shrunk (which came out jagged at 800 x 600).</summary>
[Collection(WindowCollection.Name)]
public sealed class CrispTextWindowTests : IDisposable
{
    // The home screen's best score label: its size and the middle of its box, in canvas units from
    // the middle of the screen (the canvas is 1080 units wide).
    private const int BestFontSize = 52;
    private const float BestAbove = 305f;

    private readonly XDisplay _display;
    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-crisp-" + Guid.NewGuid().ToString("N"));

    public CrispTextWindowTests(XDisplay display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData(800, 600, "en", "Best")]
    [InlineData(540, 960, "en", "Best")]
    [InlineData(800, 600, "zh-CN", "最高分")]
    [InlineData(800, 600, "ko", "최고 기록")]
    public void The_home_screens_label_matches_the_same_text_drawn_at_its_own_size(int width, int height, string language, string label)
    {
        var path = Path.Combine(_dir, $"home-{width}x{height}-{language}.png");
        var run = DesktopProgram.Run(_display.Name, "--window", $"{width}x{height}", "--frames", "120", "--fixed-step", "--mute",
            "--lang", language, "--screenshot", path, "--data-dir", Path.Combine(_dir, $"data-{width}-{language}"));
        Assert.True(run.ExitCode == 0, run.Errors);
        var shot = Shot.Load(path);

        // The portrait area fills the window's height or width, centred.
        var areaWidth = System.Math.Min(width, (int)System.Math.Round(height * 540.0 / 960.0));
        var scale = areaWidth / 1080f;
        var centreX = width / 2;
        var centreY = (int)System.Math.Round(height / 2f - BestAbove * scale);
        var halfWidth = (int)(300 * scale);
        var halfHeight = (int)(45 * scale);
        var seen = LabelPixels.Coverage(shot, centreX - halfWidth, centreY - halfHeight, 2 * halfWidth, 2 * halfHeight, (255, 255, 255));

        var font = Font.LoadFromDirectory(Path.Combine(Path.GetDirectoryName(DesktopProgram.Dll)!, "Resources", "Fonts"));
        // The label's line starts somewhere inside a pixel: compare with the closest of a few starts.
        var result = Enumerable.Range(0, 8)
            .Select(i => LabelPixels.Compare(seen, LabelPixels.Rendered(font, label, BestFontSize * scale, i / 8f)))
            .MinBy(c => c.Mismatch)!;
        _output.WriteLine($"{width}x{height}, \"{label}\" at {BestFontSize * scale:F2} px: {result}");

        Assert.True(result.InkPixels > 20, $"no label found: {result}");
        Assert.True(result.Mismatch < 0.05, $"the label differs from the text drawn at {BestFontSize * scale:F1} px: {result}");
        // Softer edges are blur; harder ones are the steps of a shrunk drawing.
        Assert.True(System.Math.Abs(result.Sharpness / result.ReferenceSharpness - 1) < 0.15, $"the label's edges are not those of its own size: {result}");
    }
}
