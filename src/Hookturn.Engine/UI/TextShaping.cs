namespace Hookturn.Engine;

/// <summary>The font UI text and the GUI use: the game's font chain from Resources/Fonts, headless
/// too, so layout measures real glyphs. Only when no font file can be read does a fixed-advance
/// stand-in keep layout working (and a warning says so).</summary>
public static class TextShaping
{
    private static ITextShaper? s_shaper;

    public static ITextShaper Shaper
    {
        get => s_shaper ??= LoadDefault();
        set => s_shaper = value;
    }

    private static ITextShaper LoadDefault()
    {
        try
        {
            return Font.Default;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"UI text is drawn with a stand-in font: {e.Message}");
            return new FallbackTextShaper();
        }
    }
}
