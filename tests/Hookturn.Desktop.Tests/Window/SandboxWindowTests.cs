using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>
/// The real program draws the sandbox: screenshots are read back and checked where the scene
/// puts things. The camera shows 10 world units of height, so at 960 pixels one unit is 96
/// pixels and world (0, 0) is the middle of the game area.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SandboxWindowTests : IDisposable
{
    private static readonly (int, int, int) Background = (31, 41, 71);
    private static readonly (int, int, int) BlockFill = (250, 140, 30);
    private static readonly float[] LanguageRows = [0.6f, -0.1f, -0.8f, -1.5f, -2.2f];

    private readonly XDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-window-" + Guid.NewGuid().ToString("N"));

    public SandboxWindowTests(XDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_sandbox_shows_background_sprite_and_five_languages()
    {
        var shot = Run("--frames", "30");
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // Background in the corners, sprite at world (0, 2), with its darker rim at the edge.
        Assert.True(shot.IsNear(5, 5, Background), $"corner is {shot.At(5, 5)}");
        Assert.True(shot.IsNear(534, 954, Background), $"corner is {shot.At(534, 954)}");
        Assert.True(shot.IsNear(270, 288, BlockFill), $"sprite centre is {shot.At(270, 288)}");
        Assert.False(shot.IsNear(270 + 60, 288, BlockFill), "the sprite's rim is missing");
        Assert.True(shot.IsNear(270 - 90, 288, Background), "the sprite is wider than 1.28 units");

        // The UI panel on top: the orange button and the first (blue) page of the list.
        Assert.True(shot.IsNear(SandboxPoints.List.X - 60, SandboxPoints.List.Y + 60, (60, 120, 220)), $"list is {shot.At(SandboxPoints.List.X - 60, SandboxPoints.List.Y + 60)}");
        Assert.True(shot.CountBright(SandboxPoints.Button.X - 70, SandboxPoints.Button.Y - 12, SandboxPoints.Button.X + 70, SandboxPoints.Button.Y + 12) > 40, "the button has no label");

        // Each language line has white glyph pixels in its row, and the gaps between rows are empty.
        foreach (var y in LanguageRows)
        {
            var row = (int)((5f - y) * 96f);
            var glyphs = shot.CountBright(40, row - 20, 500, row + 20);
            Assert.True(glyphs > 400, $"line at y={y} has only {glyphs} bright pixels");
        }

        Assert.Equal(0, shot.CountBright(40, 448, 500, 462));
    }

    [Fact]
    public void A_wider_window_letterboxes_the_portrait_area()
    {
        var shot = Run("--frames", "10", "--window", "800x600");
        Assert.Equal((800, 600), (shot.Width, shot.Height));

        // The game area is 338 x 600, centred: bars left and right are black.
        Assert.Equal((0, 0, 0), shot.At(100, 300));
        Assert.Equal((0, 0, 0), shot.At(700, 300));
        Assert.Equal((0, 0, 0), shot.At(229, 5));
        Assert.True(shot.IsNear(234, 5, Background), $"area edge is {shot.At(234, 5)}");
        Assert.True(shot.IsNear(566, 595, Background), $"area edge is {shot.At(566, 595)}");

        // Everything scales by 600 / 960: the sprite's centre is at (400, 180).
        Assert.True(shot.IsNear(400, 180, BlockFill), $"sprite centre is {shot.At(400, 180)}");
    }

    [Fact]
    public void A_fixed_step_run_draws_the_same_frame_every_time()
    {
        var first = RunFile("a.png", "--frames", "20");
        var second = RunFile("b.png", "--frames", "20");
        // Two blank frames would be equal too.
        ScreenshotRun.Load(first);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }

    [Fact]
    public void A_band_of_light_sweeps_across_the_button()
    {
        // Fixed steps make the band's place a function of the frame count.
        var early = BrightestColumn(Run("--frames", "30"));
        var later = BrightestColumn(Run("--frames", "40"));

        Assert.True(early.Brightness > Orange + 120, $"no light on the button: brightest {early}");
        Assert.True(later.X > early.X + 10, $"the light did not move right: {early} then {later}");

        // Away from the band the button keeps its own colour.
        var (bx, by) = SandboxPoints.Button;
        var plainX = early.X < bx ? bx + 60 : bx - 60;
        Assert.True(Run("--frames", "30").IsNear(plainX, by + 20, (255, 140, 30)), "the button lost its colour");
    }

    [Fact]
    public void Greyed_and_outlined_pictures_and_an_outlined_caption_show_in_their_colours()
    {
        var shot = Run("--frames", "30");

        // The same green car: as it is, and grey with the same shape.
        static bool Green((int R, int G, int B) c) => c.G > c.R + 40 && c.G > c.B + 20;
        static bool Grey((int R, int G, int B) c) => Math.Abs(c.R - c.G) < 8 && Math.Abs(c.G - c.B) < 8 && c.R > 60;
        var (nx, ny) = SandboxPoints.NormalPicture;
        var (gx, gy) = SandboxPoints.GreyPicture;
        var normalGreen = shot.Count(nx - 30, ny - 50, nx + 30, ny + 50, Green);
        Assert.True(normalGreen > 1500, $"the car shows only {normalGreen} green pixels");
        Assert.Equal(0, shot.Count(gx - 30, gy - 50, gx + 30, gy + 50, Green));
        var grey = shot.Count(gx - 30, gy - 50, gx + 30, gy + 50, Grey);
        Assert.True(grey > normalGreen * 0.8, $"grey car: {grey} grey pixels against {normalGreen} green");

        // A yellow band round the outlined car, under it; the car itself still green.
        static bool Yellow((int R, int G, int B) c) => c.R > 200 && c.G > 170 && c.B < 110;
        var (ox, oy) = SandboxPoints.OutlinedPicture;
        var band = shot.Count(ox - 40, oy - 64, ox + 40, oy + 64, Yellow);
        Assert.True(band > 300, $"only {band} outline pixels round the car");
        Assert.Equal(0, shot.Count(nx - 40, ny - 64, nx + 40, ny + 64, Yellow));
        Assert.True(shot.Count(ox - 30, oy - 50, ox + 30, oy + 50, Green) > normalGreen * 0.8, "the outlined car lost its own colours");

        // The caption: white glyphs edged in red.
        static bool Red((int R, int G, int B) c) => c.R > 170 && c.G < 90 && c.B < 90;
        var (cx, cy) = SandboxPoints.OutlinedCaption;
        Assert.True(shot.Count(cx - 55, cy - 16, cx + 55, cy + 16, Red) > 150, "the caption has no outline");
        Assert.True(shot.CountBright(cx - 55, cy - 16, cx + 55, cy + 16, 230) > 60, "the caption's glyphs are covered");
    }

    private const int Orange = 255 + 140 + 30;

    /// <summary>The column of the button's lower half (below the label) with the most light.</summary>
    private static (int X, int Brightness) BrightestColumn(Shot shot)
    {
        var (bx, by) = SandboxPoints.Button;
        var best = (X: 0, Brightness: 0);
        for (var x = bx - 78; x <= bx + 78; x++)
        {
            var (r, g, b) = shot.At(x, by + 20);
            if (r + g + b > best.Brightness)
            {
                best = (x, r + g + b);
            }
        }

        return best;
    }

    private Shot Run(params string[] extra) => ScreenshotRun.Load(RunFile("shot.png", extra));

    private string RunFile(string name, params string[] extra)
    {
        var path = Path.Combine(_dir, name);
        var size = Array.IndexOf(extra, "--window") is var at and >= 0 ? extra[at + 1].Split('x').Select(int.Parse).ToArray() : [540, 960];
        var run = ScreenshotRun.Run(_display, (size[0], size[1]), ["--scene", "sandbox", "--fixed-step", "--mute", "--data-dir", Path.Combine(_dir, "data"), "--screenshot", path, .. extra]);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        Assert.True(File.Exists(path), "no screenshot written");
        return path;
    }
}
