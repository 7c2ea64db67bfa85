namespace Hookturn;

/// <summary>
/// "Prefabs/UIPromo": a dialog over a dimmed screen with a title, the promotion's square
/// picture (a tap opens the game's page) and the round close button in the card's corner.
/// </summary>
public static class UIPromoTemplate
{
    public const string PATH = "Prefabs/" + UIPromo.POPUP_NAME;
    public const float PICTURE_SIZE = 760f;

    private static readonly Vector2 CardSize = new(880f, 1100f);

    /// <summary>Shown until the picture has been read.</summary>
    public static readonly Color Placeholder = Color.FromBytes(233, 237, 242);

    public static GameObject Build()
    {
        var root = UiKit.DialogRoot(UIPromo.POPUP_NAME);
        var card = UiKit.Card(root.Transform, CardSize, Vector2.Zero);
        UIPromo? promo = null;

        DialogLayout.Title(card, UiKit.Localized("PromoTitle"));
        DialogLayout.CloseButton(card, () => promo?.OnClick_Close());
        var image = UiKit.Picture("Pic", card, DialogLayout.Top, new Vector2(0f, -240f), new Vector2(PICTURE_SIZE, PICTURE_SIZE), null, Placeholder);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => promo?.OnClick_Pic());

        UiKit.DialogAnimations(root, "Card", DialogLayout.SHOW_SECONDS, DialogLayout.HIDE_SECONDS);
        promo = root.AddComponent<UIPromo>(p => p.m_Pic = image);
        return root;
    }
}
