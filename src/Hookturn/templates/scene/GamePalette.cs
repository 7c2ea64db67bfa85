namespace Hookturn;

/// <summary>Background colours of the run: soft, bright, and far enough from every road look that the road stands out.</summary>
public static class GamePalette
{
    public static readonly Color[] Backgrounds =
    [
        Color.FromBytes(72, 178, 168),   // teal
        Color.FromBytes(236, 122, 104),  // coral
        Color.FromBytes(150, 132, 214),  // lavender
        Color.FromBytes(86, 156, 226),   // sky
        Color.FromBytes(112, 196, 128),  // mint
        Color.FromBytes(242, 170, 92),   // apricot
        Color.FromBytes(206, 112, 158),  // rose
    ];
}
