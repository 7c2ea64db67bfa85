using SkiaSharp;

namespace Hookturn.ArtGen;

/// <summary>
/// Button and panel backgrounds for nine-slice drawing, and the coin. Backgrounds are 128 x 128
/// with 48 px borders on every side: the corners (radius 40) and the darker bottom lip lie
/// inside the borders, so the middle stretches without changing the look.
/// </summary>
internal static class UiArt
{
    public const int Size = 128;
    public const int Border = 48;

    /// <summary>UI pictures map 1:1 onto the canvas's reference density.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>The coin also flies through the world, where it shows half a unit wide.</summary>
    public const float CoinPixelsPerUnit = 64f;
    private const float Radius = 40;
    private const float Lip = 8;

    public const float FrameWidth = 10f;

    public static readonly (string Name, SKColor Color)[] ButtonColors =
    [
        ("green", Palette.Green),
        ("blue", Palette.Blue),
        ("orange", Palette.Orange),
        ("red", Palette.Red),
        ("purple", Palette.Purple),
        ("grey", Palette.Grey),
        ("white", Palette.White),
    ];

    public static void Button(SKCanvas c, SKColor color)
    {
        var lip = color == Palette.White ? Palette.Darker(Palette.Cloud, 0.12f) : Palette.Darker(color, 0.22f);
        using var under = Shapes.Fill(lip);
        c.DrawPath(Shapes.RoundRect(0, 0, Size, Size, Radius), under);
        using var face = Shapes.Fill(color);
        c.DrawPath(Shapes.RoundRect(0, 0, Size, Size - Lip, Radius), face);
    }

    /// <summary>A round button background of the same colours, for icon-only buttons.</summary>
    public static void CircleButton(SKCanvas c, SKColor color)
    {
        var lip = color == Palette.White ? Palette.Darker(Palette.Cloud, 0.12f) : Palette.Darker(color, 0.22f);
        using var under = Shapes.Fill(lip);
        c.DrawCircle(Size / 2f, Size / 2f + Lip / 2, Size / 2f - Lip / 2, under);
        using var face = Shapes.Fill(color);
        c.DrawCircle(Size / 2f, Size / 2f - Lip / 2, Size / 2f - Lip / 2, face);
    }

    /// <summary>A white card for dialogs, with a soft grey lip like the buttons.</summary>
    public static void Panel(SKCanvas c)
    {
        using var under = Shapes.Fill(Palette.Darker(Palette.Cloud, 0.08f));
        c.DrawPath(Shapes.RoundRect(0, 0, Size, Size, Radius), under);
        using var face = Shapes.Fill(Palette.White);
        c.DrawPath(Shapes.RoundRect(0, 0, Size, Size - Lip, Radius), face);
    }

    /// <summary>A white ring of the buttons' rounded shape, tinted where it is used (the chosen shop entry's frame).</summary>
    public static void Frame(SKCanvas c)
    {
        using var ring = Shapes.Stroke(Palette.White, FrameWidth);
        var inset = FrameWidth / 2f;
        c.DrawPath(Shapes.RoundRect(inset, inset, Size - FrameWidth, Size - FrameWidth, Radius - inset), ring);
    }

    /// <summary>64 x 64: a gold coin with a star pressed into it.</summary>
    public static void Coin(SKCanvas c)
    {
        var coin = Shapes.Circle(32, 32, 28);
        Shapes.Shadow(c, coin, 1.5f, 2.5f, 2);
        using var rim = Shapes.Fill(Palette.GoldDark);
        c.DrawPath(coin, rim);
        using var face = Shapes.Fill(Palette.Gold);
        c.DrawCircle(32, 30, 24, face);
        using var press = Shapes.SoftFill(Palette.GoldDark, 2.5f);
        c.DrawPath(Shapes.Star(32, 31, 14, 6.2f), press);
        using var shine = Shapes.Stroke(Palette.WithAlpha(Palette.White, 150), 3.5f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(14, 12, 50, 48), 200, 60);
        c.DrawPath(arc, shine);
    }
}
