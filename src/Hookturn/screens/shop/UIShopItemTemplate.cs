/*
 * Builds the row the shop's list is made of and wires it to UIShopItem. The objects come first,
 * with the outline, frame and greying off and the texts empty; the component is added last and
 * handed the pieces that InitItem changes. ShopPanels registers Build under PATH, and
 * UIShopTemplate gives its list the same PATH, Build and Size.
 */
using Tarvo;

namespace Hookturn;

/// <summary>
/// One shop entry, a light row: the picture on the left, and on its right the name over the green
/// action button (coin and price, or "Select" / "Selected"). Rows stack with no gap: their lips
/// keep them apart. The chosen entry turns orange
/// with a gold frame and its name outlined; entries the player cannot pay for are greyed.
/// </summary>
public static class UIShopItemTemplate
{
    /// <summary>
    /// Also the list's cell size, so the row and the scrolled length change together; 880 on the
    /// 960 wide shop card leaves 40 at each side.
    /// </summary>
    public static readonly Vector2 Size = new(880f, 270f);
    public static readonly Vector2 IconBox = new(210f, 210f);

    public const int NAME_FONT = 54;
    public const int BUTTON_FONT = 54;
    public const float BUTTON_WIDTH = 330f;
    /// <summary>
    /// The picture's place starts at 40 and is 210 wide, so it ends at 250 and leaves a gap of 40
    /// before the text.
    /// </summary>
    public const float TEXT_LEFT = 290f;
    public const int OUTLINE_WIDTH = 4;

    public const string NORMAL_BACKGROUND = "Sprites/UI/button_white";
    public const string SELECTED_BACKGROUND = "Sprites/UI/button_orange";

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Selecting an entry swaps only the sprite, so this tint lies over the orange background too.
    /// </summary>
    private static readonly Color Tile = Color.FromBytes(238, 242, 248);

    public const string PATH = "Prefabs/UI/UIShopItem";

    public static GameObject Build()
    {
        var root = new GameObject("UIShopItem", typeof(RectTransform), typeof(Image));
        var entry = (RectTransform)root.Transform;
        entry.AnchorMin = entry.AnchorMax = entry.Pivot = Top;
        entry.SizeDelta = Size;
        var tile = root.GetComponent<Image>()!;
        tile.Sprite = UiKit.Sprite(NORMAL_BACKGROUND);
        tile.Type = ImageType.Sliced;
        tile.Color = Tile;
        // Lets touches beside the button through to the list's viewport, so a drag can start
        // there.
        tile.RaycastTarget = false;

        var iconPlace = UiKit.Rect("IconPlace", entry, Left, new Vector2(40f, 4f), IconBox);
        var icon = UiKit.Picture("Icon", iconPlace, Middle, Vector2.Zero, IconBox, null);
        icon.RaycastTarget = false;

        var name = UiKit.Label("Name", entry, Left, new Vector2(TEXT_LEFT, 52f), new Vector2(Size.X - TEXT_LEFT - 40f, 80f), "", NAME_FONT, UiKit.TextDark,
            TextAnchor.MiddleLeft);
        name.Wrap = false;
        var outline = name.GameObject.AddComponent<UIOutline>(o =>
        {
            o.OutlineColor = Color.White;
            o.OutlineWidth = OUTLINE_WIDTH;
        });
        outline.Enabled = false;

        // The button needs its handler before the UIShopItem exists. The lambda captures this
        // variable, not its value, so it finds the component assigned further down; until then a
        // press does nothing.
        UIShopItem? item = null;
        var button = UiKit.Button("Buy", entry, Left, new Vector2(TEXT_LEFT, -50f), new Vector2(BUTTON_WIDTH, 112f), "Sprites/UI/button_green",
            () => item?.OnClick_Buy());
        button.GameObject.AddComponent<UITouchScale>();
        var coin = UiKit.Picture("Coin", button.Transform, Middle, new Vector2(-112f, 4f), new Vector2(64f, 64f), "Sprites/UI/coin");
        coin.RaycastTarget = false;
        var label = UiKit.Label("Text", button.Transform, Middle, new Vector2(0f, 4f), new Vector2(BUTTON_WIDTH - 40f, 112f), "", BUTTON_FONT);
        label.Wrap = false;
        // The label is still empty, so it is fitted to both words InitItem may put there, within
        // 330 - 60 = 270; SetButtonText does not fit again.
        UiKit.FitTexts(label, BUTTON_WIDTH - 60f, BUTTON_FONT / 2, UiKit.Localized("Select"), UiKit.Localized("Selected"));

        var frame = UiKit.Fill("Frame", entry, -6f, typeof(Image)).GameObject.GetComponent<Image>()!;
        frame.Type = ImageType.Sliced;
        frame.Color = UiKit.Gold;
        frame.RaycastTarget = false;
        var border = frame.GameObject.AddComponent<UIButtonOnOff>(b =>
        {
            b.m_SpriteOn = UiKit.Sprite("Sprites/UI/frame");
            b.m_SpriteOff = UiKit.Sprite("Sprites/UI/frame_clear");
        });
        // InitItem calls SetOn only for the selected entry, so the others need the clear sprite
        // from the start.
        frame.Sprite = border.m_SpriteOff;

        var gray = tile.GameObject.AddComponent<UIGray>(g => g.applyChildren = true);
        gray.Enabled = false;

        item = tile.GameObject.AddComponent<UIShopItem>(i =>
        {
            i.selectBGSprite = UiKit.Sprite(SELECTED_BACKGROUND);
            i.iconImage = icon;
            i.coinImage = coin;
            i.nameText = name;
            i.buyOrSelectText = label;
            i.buyOrSelectButton = button;
            i.selectBoarder = border;
            i.grayEffect = gray;
            i.nameOutline = outline;
            // Replaces the component's default of 220, so FitIcon keeps pictures within the place
            // built above.
            i.iconBox = IconBox;
        });
        return tile.GameObject;
    }
}
