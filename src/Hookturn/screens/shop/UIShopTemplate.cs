using Tarvo;

namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UIShop": "Shop" over the two tabs (cars, road scenes) and the coin balance, then
/// a list of entries, one to a row, that scrolls up and down, and a close button in the corner.
/// </summary>
public static class UIShopTemplate
{
    public const string PATH = "Prefabs/UI/UIShop";

    public static readonly Vector2 CardSize = new(960f, 1380f);

    public const float TAB_TOP = -200f;
    public const float TAB_WIDTH = 262f;
    public const float TAB_HEIGHT = 110f;
    public const float LIST_TOP = -340f;

    public const string TAB_ON = "Sprites/UI/button_blue";
    public const string TAB_OFF = "Sprites/UI/button_grey";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    public static GameObject Build()
    {
        var dialog = DialogCard<UIShop>.Open("UIShop", CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("Shop"));
        dialog.CloseButton(p => p.OnClick_Close());

        var cars = Tab("CarTab", card, 40f, "Cars", dialog.On(p => p.OnClick_Cars()));
        var roads = Tab("RoadSceneTab", card, 40f + TAB_WIDTH + 16f, "RoadScenes", dialog.On(p => p.OnClick_RoadScene()));
        // A dark band: the light one of the home screen would vanish on the white card.
        var coinBar = CoinBarTemplate.Build(card, TopRight, new Vector2(-40f, TAB_TOP));
        coinBar.GameObject.GetComponent<Image>()!.Color = UiKit.TextDark;
        var list = ItemList(card);

        return dialog.Finish(p =>
        {
            p.scrollView = list;
            p.carTab = cars;
            p.roadSceneTab = roads;
        });
    }

    /// <summary>A tab button that shows blue while its list is open and grey otherwise.</summary>
    private static UIButtonOnOff Tab(string name, Transform card, float left, string key, Action onClick)
    {
        var button = UiKit.TextButton(name, card, TopLeft, new Vector2(left, TAB_TOP), new Vector2(TAB_WIDTH, TAB_HEIGHT),
            TAB_OFF, null, UiKit.Localized(key), 52, onClick);
        return button.GameObject.AddComponent<UIButtonOnOff>(t =>
        {
            t.m_SpriteOn = UiKit.Sprite(TAB_ON);
            t.m_SpriteOff = UiKit.Sprite(TAB_OFF);
        });
    }

    /// <summary>
    /// "Scroll" (up and down only) / "Viewport" (clips; takes the finger between entries) /
    /// "Content" (the entries one under the other), and the hidden entry "Item". One column with no
    /// spacing, because the list sizes its content to item height x item count.
    /// </summary>
    private static UIScrollViewEx ItemList(Transform card)
    {
        var cell = UIShopItemTemplate.Size;
        var width = cell.X;
        var height = CardSize.Y + LIST_TOP - 40f;
        var size = new Vector2(width, height);
        return ScrollList.Build(card, new Vector2(0f, LIST_TOP), size, DialogLayout.Top, size, cell, sideways: false,
            UIShopItemTemplate.PATH, UIShopItemTemplate.Build);
    }
}
