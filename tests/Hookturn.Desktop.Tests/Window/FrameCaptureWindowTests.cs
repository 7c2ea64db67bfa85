using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>The window's frame pictures are whole from the very first frame (the window's own
/// buffer still had its start-up size then, and the top half came back black).</summary>
[Collection(WindowCollection.Name)]
public sealed class FrameCaptureWindowTests : IDisposable
{
    private readonly XDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-capture-" + Guid.NewGuid().ToString("N"));

    public FrameCaptureWindowTests(XDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_screenshot_of_the_first_frame_is_the_whole_home_screen()
    {
        var path = Path.Combine(_dir, "frame1.png");
        ScreenshotRun.Run(_display, (540, 960), "--frames", "1", "--screenshot", path, "--mute", "--data-dir", Path.Combine(_dir, "data"));
        var shot = ScreenshotRun.Load(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // The home screen's (shaded) background colour from the top row to the bottom one.
        var background = shot.At(8, 300);
        Assert.True(background.R + background.G + background.B > 150, $"the background is {background}");
        foreach (var y in new[] { 2, 120, 479, 480, 700, 957 })
        {
            Assert.True(shot.IsNear(8, y, background, 3), $"row {y} is {shot.At(8, y)}, not the background {background}");
        }

        // The title high up is drawn too.
        Assert.True(shot.CountBright(80, 200, 460, 300, 240) > 2000, "no title in the top half");
    }
}
