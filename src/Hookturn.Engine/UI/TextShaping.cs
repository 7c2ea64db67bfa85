namespace Hookturn.Engine;

/// <summary>The font UI text and the GUI use: the game's font chain from Resources/Fonts, headless
/// too, so layout measures real glyphs. Only when no font file can be read does a fixed-advance
/// stand-in keep layout working (the font says so once).</summary>
public static class TextShaping
{
    private static ITextShaper? s_shaper;

    public static ITextShaper Shaper
    {
        get => s_shaper ??= LoadDefault();
        set => s_shaper = value;
    }

    private static ITextShaper LoadDefault() => (ITextShaper?)Font.DefaultOrNull ?? new FallbackTextShaper();
}
