/*
 * Draws one white icon, chosen by name, from shapes with fixed coordinates around the centre at
 * (48, 48). Draw holds the simple icons itself and passes the others to helpers, some of which
 * serve a pair, such as Speaker for both sound icons. Holes and gaps are made with the Clear blend
 * mode, which wipes pixels back to transparent. Such cuts must follow the shapes they cut, and
 * they also wipe whatever was on the canvas before, so each icon needs a transparent canvas of its
 * own.
 */
using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// 96 x 96 white glyphs on transparent ground, thick round strokes, so a picture's colour can
/// tint them; the glyph keeps about 12 px clear of the edges.
/// </summary>
internal static class IconArt
{
    /// <summary>
    /// The coordinates below are literals for this size, so changing it does not scale the glyphs.
    /// </summary>
    public const int Size = 96;
    private const float Line = 11;

    /// <summary>
    /// Each name here has a case in Draw, and the two must be kept in step: a name without a case
    /// ends in the ArgumentException.
    /// </summary>
    public static readonly string[] Names =
    [
        "pause", "play", "home", "replay", "settings", "shop", "levels", "sound_on", "sound_off",
        "music_on", "music_off", "video", "close", "arrow_left", "arrow_right", "lock", "star", "gift",
        "check", "fullscreen_on", "fullscreen_off",
    ];

    public static void Draw(SKCanvas c, string name)
    {
        using var fill = Shapes.Fill(Palette.White);
        using var line = Shapes.Stroke(Palette.White, Line);
        switch (name)
        {
            case "pause":
                c.DrawRoundRect(new SKRect(24, 18, 40, 78), 6, 6, fill);
                c.DrawRoundRect(new SKRect(56, 18, 72, 78), 6, 6, fill);
                break;
            case "play":
                c.DrawPath(Triangle(30, 18, 30, 78, 80, 48), SoftFill(8));
                break;
            case "home":
                Home(c, fill, line);
                break;
            case "replay":
                Replay(c, fill, line);
                break;
            case "settings":
                Gear(c);
                break;
            case "shop":
                Bag(c, fill, line);
                break;
            case "levels":
                for (var i = 0; i < 9; i++)
                {
                    // Column from the remainder, row from the quotient: i = 5 gives column 2, row
                    // 1, so the square starts at (64, 40).
                    var x = 16 + i % 3 * 24;
                    var y = 16 + i / 3 * 24;
                    c.DrawRoundRect(new SKRect(x, y, x + 18, y + 18), 5, 5, fill);
                }

                break;
            case "sound_on":
                Speaker(c);
                using (var wave = Shapes.Stroke(Palette.White, 7))
                {
                    // From -45 over 90 degrees the arc opens to the right, level with the middle
                    // of the speaker; both waves share a centre.
                    ArcAt(c, 46, 48, 16, -45, 90, wave);
                    ArcAt(c, 46, 48, 30, -45, 90, wave);
                }

                break;
            case "sound_off":
                Speaker(c);
                using (var cross = Shapes.Stroke(Palette.White, 8))
                {
                    c.DrawLine(60, 36, 82, 60, cross);
                    c.DrawLine(82, 36, 60, 60, cross);
                }

                break;
            case "music_on":
                Note(c, fill, line);
                break;
            case "music_off":
                Note(c, fill, line);
                // Has to come after the note, because it wipes a gap through it.
                Slash(c);
                break;
            case "video":
                c.DrawRoundRect(new SKRect(12, 28, 64, 70), 10, 10, fill);
                // The tip at x = 60 reaches 4 px into the box, which ends at 64, so the two join.
                c.DrawPath(Triangle(60, 49, 84, 30, 84, 68), SoftFill(5));
                break;
            case "close":
                c.DrawLine(26, 26, 70, 70, line);
                c.DrawLine(70, 26, 26, 70, line);
                break;
            case "arrow_left":
                Chevron(c, line, -1);
                break;
            case "arrow_right":
                Chevron(c, line, 1);
                break;
            case "lock":
                Lock(c, fill);
                break;
            case "star":
                using (var star = Shapes.Star(48, 50, 38, 17))
                {
                    c.DrawPath(star, SoftFill(4));
                }

                break;
            case "gift":
                Gift(c, fill, line);
                break;
            case "check":
                using (var tick = new SKPath())
                {
                    tick.MoveTo(20, 50);
                    tick.LineTo(40, 70);
                    tick.LineTo(78, 28);
                    using var thick = Shapes.Stroke(Palette.White, 14);
                    c.DrawPath(tick, thick);
                }

                break;
            case "fullscreen_on":
                Corners(c, outwards: true);
                break;
            case "fullscreen_off":
                Corners(c, outwards: false);
                break;
            default:
                throw new ArgumentException("no such icon: " + name);
        }
    }

    private static SKPaint SoftFill(float r) => Shapes.SoftFill(Palette.White, r);

    private static SKPath Triangle(float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        p.LineTo(x2, y2);
        p.Close();
        return p;
    }

    /// <summary>
    /// Angles are in degrees, with 0 at three o'clock and positive values running clockwise, as y
    /// points down. A start of 180 with a sweep of 180 is therefore the upper half of the circle.
    /// </summary>
    private static void ArcAt(SKCanvas c, float cx, float cy, float r, float start, float sweep, SKPaint paint)
    {
        using var p = new SKPath();
        p.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        c.DrawPath(p, paint);
    }

    private static void Home(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var roof = new SKPath();
        roof.MoveTo(14, 46);
        roof.LineTo(48, 16);
        roof.LineTo(82, 46);
        c.DrawPath(roof, line);
        using var house = new SKPath();
        house.AddRoundRect(new SKRect(24, 42, 72, 80), 6, 6);
        c.DrawPath(house, fill);
        using var door = Shapes.Fill(SKColors.Transparent);
        // Painting a transparent colour in the normal mode would change nothing; Clear erases what
        // the shape covers. The door runs to y = 82, past the house's foot at 80, so it is open at
        // the bottom.
        door.BlendMode = SKBlendMode.Clear;
        c.DrawRoundRect(new SKRect(41, 58, 55, 82), 4, 4, door);
    }

    private static void Replay(SKCanvas c, SKPaint fill, SKPaint line)
    {
        ArcAt(c, 48, 50, 26, -60, 290, line);
        // Arrow head at the open end of the circle, pointing along the turn.
        var end = -60f * MathF.PI / 180;
        // The point where the arc starts, about (61, 27.5). It repeats the centre, radius and
        // start angle of the ArcAt call, so change them together or the arrow head comes off the
        // ring.
        var tip = new SKPoint(48 + 26 * MathF.Cos(end), 50 + 26 * MathF.Sin(end));
        c.DrawPath(Triangle(tip.X - 14, tip.Y - 14, tip.X + 14, tip.Y - 4, tip.X - 2, tip.Y + 16), SoftFill(3));
    }

    private static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            // The upright top tooth is turned about the centre in steps of 45 degrees. It reaches
            // in to 18 px from the centre, well inside the disc of radius 28, so no gap shows at
            // its root.
            using var tooth = Shapes.RoundRect(40, 10, 16, 20, 4);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 360f / teeth, 48, 48));
            gear.AddPath(tooth);
        }

        gear.AddCircle(48, 48, 28);
        using var fill = Shapes.Fill(Palette.White);
        c.DrawPath(gear, fill);
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawCircle(48, 48, 11, hole);
    }

    private static void Bag(SKCanvas c, SKPaint fill, SKPaint line)
    {
        using var handle = Shapes.Stroke(Palette.White, 8);
        ArcAt(c, 48, 36, 14, 180, 180, handle);
        // The legs run on to y = 42, below the bag's top edge at 36, so their ends vanish in the
        // bag.
        c.DrawLine(34, 36, 34, 42, handle);
        c.DrawLine(62, 36, 62, 42, handle);
        using var bag = new SKPath();
        bag.MoveTo(20, 36);
        bag.LineTo(76, 36);
        bag.LineTo(82, 82);
        bag.LineTo(14, 82);
        bag.Close();
        c.DrawPath(bag, SoftFill(8));
    }

    private static void Speaker(SKCanvas c)
    {
        using var p = new SKPath();
        p.MoveTo(12, 38);
        p.LineTo(28, 38);
        p.LineTo(48, 20);
        p.LineTo(48, 76);
        p.LineTo(28, 58);
        p.LineTo(12, 58);
        p.Close();
        c.DrawPath(p, SoftFill(5));
    }

    private static void Note(SKCanvas c, SKPaint fill, SKPaint line)
    {
        c.DrawOval(new SKRect(16, 58, 44, 80), fill);
        c.DrawOval(new SKRect(52, 50, 80, 72), fill);
        using var stem = Shapes.Stroke(Palette.White, 8);
        // The second head and stem are the first moved 36 px right and 8 up, and the beam rises by
        // the same amounts, so it meets both stems.
        c.DrawLine(40, 68, 40, 22, stem);
        c.DrawLine(76, 60, 76, 14, stem);
        using var beam = Shapes.Stroke(Palette.White, 12);
        // A square cap carries the beam 6 px, half its width, past each stem, which fills the
        // outer corners.
        beam.StrokeCap = SKStrokeCap.Square;
        c.DrawLine(40, 22, 76, 14, beam);
    }

    /// <summary>A diagonal bar with a clear gap on each side, so it reads over any glyph.</summary>
    private static void Slash(SKCanvas c)
    {
        using var gap = Shapes.Stroke(SKColors.Transparent, 22);
        gap.BlendMode = SKBlendMode.Clear;
        // The wiped band is 22 px wide and the bar 9, which leaves 6.5 px clear on each side. The
        // bar must come second or it would be wiped too.
        c.DrawLine(16, 16, 80, 80, gap);
        using var bar = Shapes.Stroke(Palette.White, 9);
        c.DrawLine(16, 16, 80, 80, bar);
    }

    private static void Chevron(SKCanvas c, SKPaint line, int direction)
    {
        using var p = new SKPath();
        // A direction of 1 puts the tip at x = 66 and the back at 34; -1 mirrors them to 30 and
        // 62.
        var tipX = 48 + direction * 18;
        var backX = 48 - direction * 14;
        p.MoveTo(backX, 16);
        p.LineTo(tipX, 48);
        p.LineTo(backX, 80);
        using var thick = Shapes.Stroke(Palette.White, 14);
        c.DrawPath(p, thick);
    }

    // A box with a ribbon cut out of it and a bow on top.
    private static void Gift(SKCanvas c, SKPaint fill, SKPaint line)
    {
        c.DrawRoundRect(new SKRect(16, 42, 80, 82), 6, 6, fill);
        c.DrawRoundRect(new SKRect(12, 30, 84, 44), 5, 5, fill);
        using var cut = Shapes.Fill(SKColors.Transparent);
        cut.BlendMode = SKBlendMode.Clear;
        c.DrawRect(new SKRect(44, 30, 52, 82), cut);
        c.DrawRect(new SKRect(12, 44, 84, 48), cut);
        using var bow = Shapes.Stroke(Palette.White, 7);
        // The bow follows the cuts, since its loops dip below the lid's top edge at y = 30 and the
        // upright cut would nick them. The two sweeps mirror each other: one starts at 0 degrees,
        // the other ends at 180, so the loops meet near x = 48.
        ArcAt(c, 38, 22, 9, 0, 300, bow);
        ArcAt(c, 58, 22, 9, -120, 300, bow);
    }

    /// <summary>Four corner brackets: at the edges pointing out (fill the screen), or near the
    /// middle pointing in (back to a window).</summary>
    private static void Corners(SKCanvas c, bool outwards)
    {
        using var line = Shapes.Stroke(Palette.White, 10);
        const float arm = 22;
        // Distance from the centre to each bracket's corner. For the lower right one, outwards
        // gives a corner at 80 with arms back to 58, and inwards a corner at 60 with arms out to
        // 82.
        var reach = outwards ? 32f : 12f;
        // Outwards the arms run back towards the middle; inwards they run away from it.
        var along = outwards ? -1 : 1;
        for (var i = 0; i < 4; i++)
        {
            // The signs go through the four corners: top left, top right, bottom left, bottom
            // right.
            var sx = i % 2 == 0 ? -1 : 1;
            var sy = i < 2 ? -1 : 1;
            var x = 48 + sx * reach;
            var y = 48 + sy * reach;
            using var p = new SKPath();
            p.MoveTo(x + along * sx * arm, y);
            p.LineTo(x, y);
            p.LineTo(x, y + along * sy * arm);
            c.DrawPath(p, line);
        }
    }

    private static void Lock(SKCanvas c, SKPaint fill)
    {
        using var shackle = Shapes.Stroke(Palette.White, 10);
        ArcAt(c, 48, 38, 17, 180, 180, shackle);
        // The legs end 2 px inside the body, which starts at y = 44, so no seam shows.
        c.DrawLine(31, 38, 31, 46, shackle);
        c.DrawLine(65, 38, 65, 46, shackle);
        c.DrawRoundRect(new SKRect(18, 44, 78, 84), 10, 10, fill);
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        // Circle and slot overlap to form one keyhole, cut after the body is filled.
        c.DrawCircle(48, 60, 6, hole);
        c.DrawRect(45, 60, 6, 12, hole);
    }
}
