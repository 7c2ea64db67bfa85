namespace Hookturn;

/// <summary>
/// "Prefabs/UIPromo_Banner": a strip that fills the place a screen keeps for it, the picture
/// (a tap opens the game's page), a small "More games" tag in its top left corner and a small
/// close button in its top right corner.
/// </summary>
public static class UIPromoBannerTemplate
{
    public const string PATH = "Prefabs/" + UIPromo.BANNER_NAME;
    public const float CLOSE_SIZE = 76f;
    public const int TAG_FONT = 30;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color TagBack = new(0f, 0f, 0f, 0.45f);

    public static GameObject Build()
    {
        var root = new GameObject(UIPromo.BANNER_NAME, typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        UIPromo? promo = null;

        var picture = UiKit.Fill("Pic", root.Transform, 0f, typeof(Image));
        var image = picture.GameObject.GetComponent<Image>()!;
        image.Color = UIPromoTemplate.Placeholder;
        var button = picture.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => promo?.OnClick_Pic());

        var tag = UiKit.Picture("Tag", root.Transform, TopLeft, new Vector2(12f, -12f), new Vector2(240f, 50f), null, TagBack);
        tag.RaycastTarget = false;
        var caption = UiKit.FillLabel("Text", tag.Transform, UiKit.Localized("MoreGames"), TAG_FONT);
        caption.Wrap = false;
        UiKit.FitText(caption, 224f, TAG_FONT / 2);
        tag.RectTransform.SizeDelta = new Vector2(System.Math.Min(caption.PreferredWidth + 28f, 300f), 50f);

        UiKit.IconButton("Close", root.Transform, TopRight, new Vector2(-10f, -10f), CLOSE_SIZE, "Sprites/UI/button_circle_red", "close",
            () => promo?.OnClick_Close());

        promo = root.AddComponent<UIPromo>(p => p.m_Pic = image);
        return root;
    }
}
