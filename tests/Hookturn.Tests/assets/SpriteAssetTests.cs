/*
 * Checks the shipped sprite pictures by loading them through a headless engine and reading their
 * sizes, settings and single pixels. All() yields path and size for each listed sprite and drives
 * the size test, while the road, button, icon and car tests build their paths from the same counts
 * and name lists. The settings test instead walks the png files on disk, so it also reaches
 * pictures that All() does not list. Each test opens its own HeadlessHost before its first load
 * and keeps it until the test ends.
 */
namespace Hookturn.Tests.assets;

/// <summary>The shipped sprites, loaded through the engine: sizes as documented for the people
/// building templates and screens, and the properties the drawings promise.</summary>
public class SpriteAssetTests
{
    /// <summary>
    /// Drives both the path list and the colour comparison, so raising it to 9 makes the tests ask
    /// for Sprites/Shop/Car9 too.
    /// </summary>
    private const int Cars = 8;
    private const int RoadScenes = 5;
    private static readonly string[] s_buttonColours = ["green", "blue", "orange", "red", "purple", "grey", "white"];
    private static readonly string[] s_icons =
    [
        "pause", "play", "home", "replay", "settings", "shop", "levels", "sound_on", "sound_off",
        "music_on", "music_off", "video", "close", "arrow_left", "arrow_right", "lock",
    ];

    /// <summary>
    /// Paths are relative to the resources root and carry no extension, the form Resources.Load
    /// takes here. The lists give 8 cars, 5 x 4 road pictures, 4 game sprites, 7 x 2 buttons, panel
    /// and coin, and 16 icons, 64 entries in all. A new picture has to be added here to have its
    /// size checked.
    /// </summary>
    public static IEnumerable<(string Path, int Width, int Height)> All()
    {
        for (var n = 1; n <= Cars; n++)
        {
            yield return ($"Sprites/Shop/Car{n}", 128, 224);
        }

        for (var n = 1; n <= RoadScenes; n++)
        {
            yield return ($"Sprites/RoadScene/{n}/road", 128, 128);
            yield return ($"Sprites/RoadScene/{n}/road_corner", 128, 128);
            yield return ($"Sprites/RoadScene/{n}/road_corner_normal", 128, 128);
            yield return ($"Sprites/Shop/RoadScene{n}", 256, 256);
        }

        yield return ("Sprites/Game/star", 64, 64);
        yield return ("Sprites/Game/sling_point", 96, 96);
        yield return ("Sprites/Game/start_line", 128, 32);
        yield return ("Sprites/Game/rope_hook", 32, 32);
        foreach (var c in s_buttonColours)
        {
            yield return ($"Sprites/UI/button_{c}", 128, 128);
            yield return ($"Sprites/UI/button_circle_{c}", 128, 128);
        }

        yield return ("Sprites/UI/panel", 128, 128);
        yield return ("Sprites/UI/coin", 64, 64);
        foreach (var icon in s_icons)
        {
            yield return ($"Sprites/UI/Icons/{icon}", 96, 96);
        }
    }

    [Fact]
    public void Every_documented_sprite_loads_with_its_size_and_is_not_empty()
    {
        using var host = new HeadlessHost();
        // Problems are gathered rather than asserted one by one, so a single run names every bad
        // sprite in the list.
        var wrong = new List<string>();
        foreach (var (path, w, h) in All())
        {
            var sprite = Resources.Load<Sprite>(path);
            if (sprite == null)
            {
                wrong.Add(path + ": missing");
                continue;
            }

            // Texture and Rect are both compared, so a sprite that shows only part of its texture
            // fails. Coverage runs only once the size matches, which keeps its box inside the
            // texture. For a 128x128 picture the 5% floor means at least 820 of 16384 pixels must
            // be mostly opaque.
            if (sprite.Texture.Width != w || sprite.Texture.Height != h || sprite.Rect.Width != w || sprite.Rect.Height != h)
            {
                wrong.Add($"{path}: {sprite.Texture.Width}x{sprite.Texture.Height}, expected {w}x{h}");
            }
            else if (Coverage(sprite.Texture, 0, w, 0, h) < 0.05)
            {
                wrong.Add(path + ": nearly transparent");
            }
        }

        Assert.Empty(wrong);
    }

    /// <summary>
    /// Compares pixels on the edges where tiles touch. The straight tile's row 127 is the
    /// reference: it must match its own row 0, the bottom row of both corner tiles, and their
    /// right-hand column.
    /// </summary>
    [Fact]
    public void Road_tiles_meet_edge_to_edge()
    {
        using var host = new HeadlessHost();
        // Across the road: both edge stripes, the surface between them and the centre.
        int[] across = [10, 40, 64, 90, 117];
        for (var n = 1; n <= RoadScenes; n++)
        {
            var road = Texture($"Sprites/RoadScene/{n}/road");
            var corner = Texture($"Sprites/RoadScene/{n}/road_corner");
            var plain = Texture($"Sprites/RoadScene/{n}/road_corner_normal");
            // Without this check a tile of one flat colour would pass the edge comparisons below,
            // since each pixel would match each other one.
            Assert.False(Near(road.GetPixel(10, 64), road.GetPixel(40, 64)), $"scene {n}: no edge stripe to line up");
            foreach (var i in across)
            {
                // The same i serves the bottom edge and the right edge because the turn bends
                // round the bottom right corner. At i = 10 both (10, 127) and (127, 10) lie 117 px
                // from that corner, so they belong to the same stripe.
                var bottom = road.GetPixel(i, 127);
                var label = $"scene {n}, {i} px across";
                Assert.True(Near(bottom, road.GetPixel(i, 0)), label + ": the straight tile does not repeat along y");
                Assert.True(Near(bottom, corner.GetPixel(i, 127)), label + ": the turn's entry does not meet the straight road");
                Assert.True(Near(bottom, plain.GetPixel(i, 127)), label + ": the plain corner's entry does not meet the straight road");

                // The exit on the right edge meets a straight tile turned a quarter.
                Assert.True(Near(bottom, corner.GetPixel(127, i)), label + ": the turn's exit does not meet the straight road");
                Assert.True(Near(bottom, plain.GetPixel(127, i)), label + ": the plain corner's exit does not meet the straight road");
            }

            // Outside its quarter disc the turn is see-through, so the ground shows.
            Assert.Equal(0f, corner.GetPixel(2, 2).A);
        }
    }

    [Fact]
    public void Button_middles_stretch_without_changing_the_look()
    {
        using var host = new HeadlessHost();
        var names = s_buttonColours.Select(c => "Sprites/UI/button_" + c).Append("Sprites/UI/panel");
        foreach (var name in names)
        {
            var t = Texture(name);
            // k runs the full length of the picture, so the border parts of each middle row and
            // column are compared as well as the centre.
            for (var k = 0; k < 128; k++)
            {
                for (var m = 48; m < 80; m++)
                {
                    Assert.True(Near(t.GetPixel(k, m), t.GetPixel(k, 64), 0.01f), $"{name}: row {m} differs from the middle row at x {k}");
                    Assert.True(Near(t.GetPixel(m, k), t.GetPixel(64, k), 0.01f), $"{name}: column {m} differs from the middle column at y {k}");
                }
            }

            // Rounded corners: the very corner pixel is clear, the middle solid.
            Assert.Equal(0f, t.GetPixel(0, 0).A);
            Assert.Equal(1f, t.GetPixel(64, 64).A);
        }
    }

    [Fact]
    public void Icons_are_white_glyphs_clear_of_the_edges()
    {
        using var host = new HeadlessHost();
        foreach (var icon in s_icons)
        {
            var t = Texture("Sprites/UI/Icons/" + icon);
            for (var y = 0; y < t.Height; y++)
            {
                for (var x = 0; x < t.Width; x++)
                {
                    var p = t.GetPixel(x, y);
                    // Almost clear pixels are skipped, as their colour hardly shows. The soft
                    // outline above 0.1 alpha still has to be white.
                    if (p.A > 0.1f)
                    {
                        Assert.True(p.R > 0.97f && p.G > 0.97f && p.B > 0.97f, $"{icon}: ({x}, {y}) is not white, so tinting would not work");
                    }
                }
            }

            Assert.InRange(Coverage(t, 0, 96, 0, 96), 0.08, 0.6);
            // Four bands, each 6 px deep, cover the rim. They overlap in the corners, which does
            // no harm because only a sum of exactly zero passes. Coverage counts alpha above 0.5,
            // so a faint outline pixel in the rim is allowed.
            var rim = Coverage(t, 0, 96, 0, 6) + Coverage(t, 0, 96, 90, 96) + Coverage(t, 0, 6, 0, 96) + Coverage(t, 90, 96, 0, 96);
            Assert.True(rim == 0, $"{icon} touches the edge");
        }
    }

    /// <summary>
    /// Averages the colour of each car's nearly opaque pixels, then compares each pair of cars
    /// once. It also holds the drawing to clear outer corners and a solid centre.
    /// </summary>
    [Fact]
    public void Cars_are_told_apart_by_colour_and_leave_room_round_the_body()
    {
        using var host = new HeadlessHost();
        var averages = new List<(float R, float G, float B)>();
        for (var n = 1; n <= Cars; n++)
        {
            var t = Texture($"Sprites/Shop/Car{n}");
            float r = 0, g = 0, b = 0, count = 0;
            for (var y = 0; y < t.Height; y++)
            {
                for (var x = 0; x < t.Width; x++)
                {
                    var p = t.GetPixel(x, y);
                    if (p.A > 0.9f)
                    {
                        r += p.R;
                        g += p.G;
                        b += p.B;
                        count++;
                    }
                }
            }

            // The division needs at least one counted pixel. With none the average would be NaN,
            // but then the centre pixel assertion below fails first, since an alpha of 1 there
            // would have been counted.
            averages.Add((r / count, g / count, b / count));
            Assert.Equal(0f, t.GetPixel(0, 0).A);
            Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height - 1).A);
            Assert.Equal(1f, t.GetPixel(t.Width / 2, t.Height / 2).A);
        }

        for (var i = 0; i < Cars; i++)
        {
            for (var j = i + 1; j < Cars; j++)
            {
                // The distance is the largest gap in any one channel. Averages (0.8, 0.2, 0.2) and
                // (0.75, 0.25, 0.5) have gaps 0.05, 0.05 and 0.3, so d is 0.3 and the cars count
                // as different.
                var d = Math.Max(Math.Abs(averages[i].R - averages[j].R), Math.Max(Math.Abs(averages[i].G - averages[j].G), Math.Abs(averages[i].B - averages[j].B)));
                Assert.True(d > 0.08f, $"Car{i + 1} and Car{j + 1} look alike in colour");
            }
        }
    }

    /// <summary>
    /// Turns a failed load into a test failure that names the path, so callers can read pixels
    /// without a null check.
    /// </summary>
    private static Texture2D Texture(string path) =>
        Resources.Load<Sprite>(path)?.Texture ?? throw new Xunit.Sdk.XunitException(path + " is missing");

    /// <summary>
    /// Each channel, alpha included, must lie within the tolerance by itself; differences are not
    /// added up. The default of 0.12 forgives shading between tiles, while the button test passes
    /// 0.01 for a near exact match.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance = 0.12f) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance && Math.Abs(a.A - b.A) <= tolerance;

    /// <summary>Share of pixels in the box that are mostly opaque.</summary>
    private static double Coverage(Texture2D t, int x0, int x1, int y0, int y1)
    {
        // The upper bounds x1 and y1 are exclusive, so 0 to 96 covers a whole icon. The box must
        // not be empty, because its area is the divisor.
        var solid = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (t.GetPixel(x, y).A > 0.5f)
                {
                    solid++;
                }
            }
        }

        return solid / (double)((x1 - x0) * (y1 - y0));
    }

    [Fact]
    public void Every_shipped_picture_has_settings_with_the_density_and_border_it_is_drawn_at()
    {
        using var host = new HeadlessHost();
        var sprites = Path.Combine(Resources.Root, "Sprites");
        var wrong = new List<string>();
        foreach (var png in Directory.EnumerateFiles(sprites, "*.png", SearchOption.AllDirectories))
        {
            // Cuts the four characters of ".png" and turns backslashes into slashes, so the result
            // has the same form on each platform and can be matched by Expected.
            var path = Path.GetRelativePath(Resources.Root, png)[..^4].Replace('\\', '/');
            var file = SpriteSettings.FileBeside(png);
            // Stays "no file" when the settings file is absent. Otherwise Parse overwrites it, and
            // null then means the file was read without error.
            string? error = "no file";
            var read = File.Exists(file) ? SpriteSettings.Parse(File.ReadAllText(file), out error) : default;
            var expected = Expected(path);
            if (error != null || read != expected)
            {
                wrong.Add($"{path}: {read} ({error}), expected {expected}");
            }
        }

        Assert.Empty(wrong);
        var button = Resources.Load<Sprite>("Sprites/UI/button_green")!;
        Assert.Equal((100f, new Vector4(48f)), (button.PixelsPerUnit, button.Border));
        // 128 / 256 = 0.5 and 224 / 256 = 0.875, which shows that the density in the settings
        // reaches the loaded sprite.
        Assert.Equal(new Vector2(0.5f, 0.875f), Resources.Load<Sprite>("Sprites/Shop/Car1")!.WorldSize);
    }

    // The art's densities: world tiles 128 px a unit, cars finer at 256, the flying coin half a
    // unit, UI pictures 1:1 with the canvas; buttons (not the round ones), panels and frames sliced.
    private static SpriteSettings Expected(string path)
    {
        // The round buttons share the button_ prefix, so they are excluded by name: button_red
        // gets a border of 48, button_circle_red gets none.
        var sliced = path.StartsWith("Sprites/UI/button_", StringComparison.Ordinal) && !path.Contains("circle", StringComparison.Ordinal)
            || path == "Sprites/UI/panel" || path.StartsWith("Sprites/UI/frame", StringComparison.Ordinal);
        // Sprites/Shop/RoadScene1 matches neither the car prefix nor Sprites/RoadScene/, so the
        // shop previews fall through to 100.
        var pixelsPerUnit = path switch
        {
            _ when path.StartsWith("Sprites/Shop/Car", StringComparison.Ordinal) => 256f,
            _ when path.StartsWith("Sprites/RoadScene/", StringComparison.Ordinal) || path.StartsWith("Sprites/Game/", StringComparison.Ordinal) => 128f,
            "Sprites/UI/coin" => 64f,
            _ => 100f,
        };
        return new SpriteSettings(pixelsPerUnit, sliced ? new Vector4(48f) : Vector4.Zero);
    }
}
