namespace Hookturn;

/// <summary>
/// The coin balance bar (coin picture and number on a soft dark band) that the screens showing
/// the balance put in their templates.
/// </summary>
public static class CoinBarTemplate
{
    public static readonly Vector2 Size = new(330f, 110f);
    public const int FONT_SIZE = 64;

    private static readonly Color Band = new(0f, 0f, 0f, 0.35f);

    /// <summary>A bar with its corner or edge at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public static UICoinBar Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var band = UiKit.Picture("CoinBar", parent, anchor, position, Size, "Sprites/UI/button_white", Band);
        band.RaycastTarget = false;
        var coin = UiKit.Picture("Coin", band.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(80f, 80f), "Sprites/UI/coin");
        coin.RaycastTarget = false;
        var text = UiKit.Label("CoinText", band.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(Size.X - 130f, Size.Y), "0", FONT_SIZE,
            alignment: TextAnchor.MiddleRight);
        text.Wrap = false;
        return band.GameObject.AddComponent<UICoinBar>(b => b.coinText = text);
    }
}
