using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>Paints and paths used across the pictures.</summary>
internal static class Shapes
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>A star whose tips are rounded off by the paint's corner effect.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -Math.PI / 2 + i * Math.PI / points;
            var x = cx + (float)(r * Math.Cos(a));
            var y = cy + (float)(r * Math.Sin(a));
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }

        p.Close();
        return p;
    }

    /// <summary>Fills with rounded corners (radius in pixels), for soft stars and triangles.</summary>
    public static SKPaint SoftFill(SKColor c, float radius)
    {
        var paint = Fill(c);
        paint.PathEffect = SKPathEffect.CreateCorner(radius);
        return paint;
    }

    /// <summary>The soft drop shadow under a shape, down and to the right.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, byte alpha = 70)
    {
        using var paint = Fill(new SKColor(0x10, 0x12, 0x20, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }
}
