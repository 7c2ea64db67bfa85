namespace Hookturn.Engine;

/// <summary>The font UI text and the GUI use. The drawing host sets the real font here at start-up;
/// until then a fixed-advance stand-in keeps layout working.</summary>
public static class TextShaping
{
    private static ITextShaper s_shaper = new FallbackTextShaper();

    public static ITextShaper Shaper
    {
        get => s_shaper;
        set => s_shaper = value ?? new FallbackTextShaper();
    }
}
