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
        var dialog = DialogCard<UIPromo>.Open(UIPromo.POPUP_NAME, CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("PromoTitle"));
        dialog.CloseButton(p => p.OnClick_Close());
        var image = UiKit.Picture("Pic", card, DialogLayout.Top, new Vector2(0f, -240f), new Vector2(PICTURE_SIZE, PICTURE_SIZE), null, Placeholder);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(dialog.On(p => p.OnClick_Pic()));

        return dialog.Finish(p => p.m_Pic = image);
    }
}
