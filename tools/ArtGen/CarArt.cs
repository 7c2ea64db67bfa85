/*
 * Paints a car described by a CarDesign onto the canvas it is given, back to front, so that later
 * shapes cover earlier ones. Draw sends Buggy and Racer to methods of their own; the other kinds
 * share one route of shadow, wheels, body and lights, and then get a cabin and extras by kind. The
 * helpers keep no state between calls and work in picture pixels. The order of the calls decides
 * which part shows, so moving one changes the picture.
 */
using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// Top-down cars, nose at the top of the picture (the car's +y). The picture is 128 x 224 px;
/// the body fills about 104 x 196 px of it, the rest is room for the wheels and the shadow.
/// </summary>
internal static class CarArt
{
    /// <summary>
    /// Cx follows this value, but Buggy and Racer also place wheels and shadows at literal x
    /// values, so a new width would pull their bodies away from their wheels.
    /// </summary>
    public const int Width = 128;

    /// <summary>Finer than the road, because the shop shows cars large.</summary>
    public const float PixelsPerUnit = 256f;
    public const int Height = 224;

    /// <summary>
    /// One design per CarKind, in the enum's order. A kind added without cases in Draw raises no
    /// error: it comes out as a default-sized body with lights and no cabin.
    /// </summary>
    public static readonly CarDesign[] Cars =
    [
        new(CarKind.Hatch, Palette.Red, Palette.White),
        new(CarKind.Coupe, Palette.Blue, Palette.Ink),
        new(CarKind.Taxi, Palette.Gold, Palette.Ink),
        new(CarKind.Pickup, Palette.Green, Palette.Cloud),
        new(CarKind.Van, Palette.Cloud, Palette.Teal),
        new(CarKind.Muscle, Palette.Purple, Palette.White),
        new(CarKind.Buggy, Palette.Orange, Palette.Ink),
        new(CarKind.Racer, Palette.Teal, Palette.White),
    ];

    private const float Cx = Width / 2f;

    public static void Draw(SKCanvas c, CarDesign d)
    {
        // These two have open wheels and no shared shell, so they leave before the common parts
        // are painted.
        switch (d.Kind)
        {
            case CarKind.Buggy:
                Buggy(c, d);
                return;
            case CarKind.Racer:
                Racer(c, d);
                return;
        }

        // Width, top edge and length of the body; Taxi and Pickup fall to the last row.
        var (w, top, len) = d.Kind switch
        {
            CarKind.Hatch => (98f, 26f, 172f),
            CarKind.Coupe => (94f, 12f, 198f),
            CarKind.Van => (102f, 12f, 198f),
            CarKind.Muscle => (106f, 12f, 196f),
            _ => (100f, 14f, 194f),
        };
        var left = Cx - w / 2;
        var body = Shapes.RoundRect(left, top, w, len, d.Kind == CarKind.Van ? 18 : 28);

        Shapes.Shadow(c, body, 4, 7, 5);
        // The wheels go under the body and stick out 4 px on each side. A Muscle's body starts at
        // x = 11 and its wheels at 7, so the body later hides 12 of their 16 px.
        Wheels(c, left - 4, w + 8, top + 30, top + len - 64, 16, 36);
        using (var paint = Shapes.Fill(Palette.Darker(d.Body, 0.18f)))
        {
            c.DrawPath(body, paint);
        }

        using (var paint = Shapes.Fill(d.Body))
        {
            // This lighter panel leaves a rim of the darker coat showing: 4 px at the sides, 3 at
            // the nose and 6 at the tail.
            c.DrawPath(Shapes.RoundRect(left + 4, top + 3, w - 8, len - 9, 24), paint);
        }

        Lights(c, left, w, top, len);
        switch (d.Kind)
        {
            case CarKind.Hatch:
                Cabin(c, d, w, top + 54, 24, 62, 14);
                break;
            case CarKind.Coupe:
                Cabin(c, d, w - 8, top + 84, 22, 50, 16);
                // The bar lands at y = 188 to 198, exactly between the foot of the rear window and
                // the top of the tail lights, so changing the cabin's lengths means moving it too.
                Spoiler(c, d.Trim, left + 6, top + len - 14, w - 12);
                break;
            case CarKind.Taxi:
                Cabin(c, d, w, top + 58, 24, 64, 18);
                // Painted after the cabin because the strip covers y = 64 to 76 and the windscreen
                // starts at 72. The sign must follow the roof for the same reason.
                Checker(c, left + 4, top + 50, w - 8);
                using (var sign = Shapes.Fill(Palette.White))
                {
                    c.DrawPath(Shapes.RoundRect(Cx - 16, top + 94, 32, 14, 5), sign);
                }

                break;
            case CarKind.Pickup:
                Cabin(c, d, w, top + 52, 22, 34, 0);
                Bed(c, d, left, w, top + 116, len - 126);
                break;
            case CarKind.Van:
                Cabin(c, d, w, top + 26, 24, 150, 0);
                Rack(c, d.Trim, w, top + 62, 104);
                break;
            case CarKind.Muscle:
                // The stripes come before the cabin so that glass and roof cover them; the scoop
                // comes last because it lies across both.
                Stripes(c, d.Trim, top, len);
                Cabin(c, d, w, top + 70, 24, 56, 16);
                using (var scoop = Shapes.Fill(Palette.Darker(d.Body, 0.3f)))
                {
                    c.DrawPath(Shapes.RoundRect(Cx - 12, top + 30, 24, 22, 6), scoop);
                }

                break;
        }
    }

    /// <summary>Windscreen, roof and rear window; <paramref name="rear"/> 0 leaves the back open.</summary>
    private static void Cabin(SKCanvas c, CarDesign d, float bodyW, float y, float screen, float roof, float rear)
    {
        // Leaves 12 px of body showing on either side. The parts stack down from y with 2 px gaps:
        // for the Hatch, y = 80 puts the windscreen at 80 to 104, the roof at 106 to 168 and the
        // rear window at 170 to 184.
        var half = bodyW / 2 - 12;
        using var glass = Shapes.Fill(Palette.Glass);
        using var path = new SKPath();
        path.MoveTo(Cx - half + 8, y);
        path.LineTo(Cx + half - 8, y);
        path.LineTo(Cx + half, y + screen);
        path.LineTo(Cx - half, y + screen);
        path.Close();
        using var soft = Shapes.SoftFill(Palette.Glass, 6);
        c.DrawPath(path, soft);
        using var roofPaint = Shapes.Fill(Palette.Lighter(d.Body, 0.22f));
        c.DrawPath(Shapes.RoundRect(Cx - half, y + screen + 2, half * 2, roof, 10), roofPaint);
        if (rear > 0)
        {
            var ry = y + screen + roof + 4;
            using var back = new SKPath();
            back.MoveTo(Cx - half, ry);
            back.LineTo(Cx + half, ry);
            back.LineTo(Cx + half - 8, ry + rear);
            back.LineTo(Cx - half + 8, ry + rear);
            back.Close();
            c.DrawPath(back, soft);
        }

        // Small side mirrors at the foot of the windscreen.
        using var mirror = Shapes.Fill(Palette.Darker(d.Body, 0.18f));
        // Each mirror lies 6 px outside bodyW and 4 px over it. On the widest car the right one
        // ends at x = 123 of 128.
        c.DrawPath(Shapes.RoundRect(Cx - bodyW / 2 - 6, y + screen - 8, 10, 8, 3), mirror);
        c.DrawPath(Shapes.RoundRect(Cx + bodyW / 2 - 4, y + screen - 8, 10, 8, 3), mirror);
    }

    /// <summary>
    /// Here left and span give the outer edges of the pair, and front and rear the top edges of the
    /// tyres. The right tyre is set back by its own width so that it ends at left + span.
    /// </summary>
    private static void Wheels(SKCanvas c, float left, float span, float front, float rear, float w, float h)
    {
        using var tyre = Shapes.Fill(Palette.Tyre);
        foreach (var y in new[] { front, rear })
        {
            c.DrawPath(Shapes.RoundRect(left, y, w, h, 5), tyre);
            c.DrawPath(Shapes.RoundRect(left + span - w, y, w, h, 5), tyre);
        }
    }

    private static void Lights(SKCanvas c, float left, float w, float top, float len)
    {
        using var head = Shapes.Fill(Palette.Headlight);
        c.DrawPath(Shapes.RoundRect(left + 10, top + 4, 20, 8, 4), head);
        c.DrawPath(Shapes.RoundRect(left + w - 30, top + 4, 20, 8, 4), head);
        using var tail = Shapes.Fill(Palette.Taillight);
        c.DrawPath(Shapes.RoundRect(left + 10, top + len - 12, 18, 6, 3), tail);
        c.DrawPath(Shapes.RoundRect(left + w - 28, top + len - 12, 18, 6, 3), tail);
    }

    private static void Spoiler(SKCanvas c, SKColor color, float x, float y, float w)
    {
        using var paint = Shapes.Fill(color);
        c.DrawPath(Shapes.RoundRect(x, y - 8, w, 10, 4), paint);
    }

    private static void Checker(SKCanvas c, float x, float y, float w)
    {
        const float s = 6;
        using var dark = Shapes.Fill(Palette.Ink);
        // Paints just the dark squares, even ones in the upper row and odd ones in the lower; what
        // lies beneath serves as the light ones. The - 1 denies a remainder of a pixel or less its
        // own square. A width of 92 gives 16 squares.
        for (var i = 0; i * s < w - 1; i++)
        {
            c.DrawRect(x + i * s, y + (i % 2) * s, s, s, dark);
        }
    }

    private static void Bed(SKCanvas c, CarDesign d, float left, float w, float y, float h)
    {
        using var inside = Shapes.Fill(Palette.Darker(d.Body, 0.35f));
        c.DrawPath(Shapes.RoundRect(left + 12, y, w - 24, h, 8), inside);
        using var rib = Shapes.Stroke(Palette.Darker(d.Body, 0.5f), 3);
        for (var i = 1; i < 4; i++)
        {
            var x = left + 12 + i * (w - 24) / 4;
            c.DrawLine(x, y + 8, x, y + h - 8, rib);
        }
    }

    private static void Rack(SKCanvas c, SKColor color, float bodyW, float y, float h)
    {
        using var bar = Shapes.Stroke(Palette.Darker(Palette.Cloud, 0.25f), 4);
        for (var i = 0; i < 4; i++)
        {
            // Four bars have three gaps between them, hence the 3: the Van's y = 74 and h = 104
            // give 84, 112, 140 and 168.
            var yy = y + 10 + i * (h - 20) / 3;
            c.DrawLine(Cx - bodyW / 2 + 20, yy, Cx + bodyW / 2 - 20, yy, bar);
        }

        using var stripe = Shapes.Fill(color);
        // The side stripes fill the 8 px next to the roof, whose edge is 12 px in from the body's
        // side.
        c.DrawRect(Cx - bodyW / 2 + 4, y - 20, 8, h + 40, stripe);
        c.DrawRect(Cx + bodyW / 2 - 12, y - 20, 8, h + 40, stripe);
    }

    private static void Stripes(SKCanvas c, SKColor color, float top, float len)
    {
        using var paint = Shapes.Fill(color);
        c.DrawRect(Cx - 16, top + 3, 10, len - 9, paint);
        c.DrawRect(Cx + 6, top + 3, 10, len - 9, paint);
    }

    /// <summary>Open tub between four big wheels, with a roll bar and a seat.</summary>
    private static void Buggy(SKCanvas c, CarDesign d)
    {
        var tub = Shapes.RoundRect(Cx - 36, 34, 72, 160, 26);
        Shapes.Shadow(c, tub, 4, 7, 5);
        using (var shadow = new SKPath())
        {
            shadow.AddRoundRect(new SKRect(12, 24, 116, 70), 8, 8);
            shadow.AddRoundRect(new SKRect(8, 140, 120, 196), 8, 8);
            Shapes.Shadow(c, shadow, 4, 7, 5, 55);
        }

        using var axle = Shapes.Stroke(Palette.Ink, 6);
        c.DrawLine(22, 48, 106, 48, axle);
        c.DrawLine(18, 168, 110, 168, axle);
        // The tyres reach in to x = 32 and the tub starts at 28, so the tub, painted next,
        // overlaps them by 4 px.
        Wheels(c, 8, 112, 26, 142, 24, 44);
        using (var paint = Shapes.Fill(Palette.Darker(d.Body, 0.18f)))
        {
            c.DrawPath(tub, paint);
        }

        using (var paint = Shapes.Fill(d.Body))
        {
            c.DrawPath(Shapes.RoundRect(Cx - 32, 37, 64, 150, 22), paint);
        }

        using var head = Shapes.Fill(Palette.Headlight);
        c.DrawCircle(Cx - 18, 46, 6, head);
        c.DrawCircle(Cx + 18, 46, 6, head);
        using var seat = Shapes.Fill(Palette.Ink);
        c.DrawPath(Shapes.RoundRect(Cx - 20, 104, 40, 46, 12), seat);
        using var cage = Shapes.Stroke(Palette.Cloud, 6);
        c.DrawPath(Shapes.RoundRect(Cx - 28, 84, 56, 84, 16), cage);
        c.DrawLine(Cx, 84, Cx, 168, cage);
        using var wheel = Shapes.Stroke(Palette.Tyre, 5);
        c.DrawCircle(Cx, 94, 9, wheel);
    }

    /// <summary>A single-seat racer: thin nose, wings front and back, wheels in the open.</summary>
    private static void Racer(SKCanvas c, CarDesign d)
    {
        // At y = 120 the hull spans x = 34 to 94, just the space between the tyres. It is painted
        // after them, so a wider hull would cover their inner edges.
        using var body = new SKPath();
        body.MoveTo(Cx - 8, 14);
        body.LineTo(Cx + 8, 14);
        body.LineTo(Cx + 18, 90);
        body.LineTo(Cx + 30, 120);
        body.LineTo(Cx + 28, 192);
        body.LineTo(Cx - 28, 192);
        body.LineTo(Cx - 30, 120);
        body.LineTo(Cx - 18, 90);
        body.Close();
        var frontWing = Shapes.RoundRect(Cx - 50, 18, 100, 16, 6);
        var rearWing = Shapes.RoundRect(Cx - 46, 194, 92, 18, 6);
        // One path gathers hull, wings and wheel boxes for a single Shadow call. AddPath copies
        // the outlines, so the parts can still be drawn after this path is disposed.
        using (var all = new SKPath())
        {
            all.AddPath(body);
            all.AddPath(frontWing);
            all.AddPath(rearWing);
            all.AddRoundRect(new SKRect(12, 40, 116, 80), 8, 8);
            all.AddRoundRect(new SKRect(10, 136, 118, 184), 8, 8);
            Shapes.Shadow(c, all, 4, 7, 5);
        }

        Wheels(c, 12, 104, 40, 136, 22, 44);
        using var trim = Shapes.Fill(d.Trim);
        c.DrawPath(frontWing, trim);
        c.DrawPath(rearWing, trim);
        using (var dark = Shapes.SoftFill(Palette.Darker(d.Body, 0.18f), 10))
        {
            c.DrawPath(body, dark);
        }

        using (var paint = Shapes.SoftFill(d.Body, 10))
        {
            using var inner = new SKPath();
            // Shrinks a copy about (64, 110) and leaves body as it was, so the dark coat shows as
            // a rim: the side at x = 94 moves to 89.8 and the nose from y = 14 to about 16.9.
            body.Transform(SKMatrix.CreateScale(0.86f, 0.97f, Cx, 110), inner);
            c.DrawPath(inner, paint);
        }

        using var pod = Shapes.Fill(Palette.Darker(d.Body, 0.3f));
        c.DrawPath(Shapes.RoundRect(Cx - 34, 118, 12, 52, 5), pod);
        c.DrawPath(Shapes.RoundRect(Cx + 22, 118, 12, 52, 5), pod);
        using var cockpit = Shapes.Fill(Palette.Ink);
        c.DrawPath(Shapes.RoundRect(Cx - 13, 100, 26, 44, 12), cockpit);
        using var helmet = Shapes.Fill(Palette.Gold);
        c.DrawCircle(Cx, 116, 10, helmet);
        using var number = Shapes.Fill(Palette.White);
        c.DrawCircle(Cx, 168, 9, number);
    }
}
