/*
 * Plays the shop panel in a headless game: a test sets the coin balance, opens the shop, taps
 * entries or tabs, then checks both the widgets and what GameData holds. The constructor registers
 * the panels and then creates the fixture; OpenShop shows the panel, and Entry and Press work on
 * the list it currently holds. The balance goes into GameData before OpenShop, so the entries are
 * first built against it. Entries are looked up again by ID after a press, because a purchase or a
 * tab switch may replace the objects.
 */
using Hookturn.Tests.screens.result;
using Tarvo;

namespace Hookturn.Tests.screens.shop;

/// <summary>The real shop built from its template over the shipped tables, pressed with the finger.</summary>
public sealed class UIShopTests : IDisposable
{
    private readonly PanelFixture _game;

    public UIShopTests()
    {
        ShopPanels.Register();
        HomePanels.Register();
        _game = new PanelFixture();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The step after Show lets a frame run before the panel is looked up, and a shop that failed
    /// to open throws here rather than as a null later in the test.
    /// </summary>
    private GameObject OpenShop()
    {
        UIBaseV2<UIShop>.Show();
        _game.Host.Step();
        return PanelFixture.Shown(nameof(UIShop)) ?? throw new InvalidOperationException("the shop did not open");
    }

    /// <summary>
    /// The order of this array matters: Press turns an entry's index into a scroll position, and
    /// the tabs test compares the IDs with the table's keys.
    /// </summary>
    private static UIShopItem[] Entries(GameObject shop) =>
        shop.Transform.Find("Card/Scroll/Viewport/Content")!.GetComponentsInChildren<UIShopItem>().ToArray();

    /// <summary>
    /// Single throws when the ID is missing or doubled. Cars and road scenes both have an ID 2, so
    /// the open tab decides which item is found.
    /// </summary>
    private static UIShopItem Entry(GameObject shop, int id) => Entries(shop).Single(e => e.ID == id);

    private static string Action(UIShopItem entry) => entry.buyOrSelectText!.Value;

    /// <summary>Scrolls the entry into view and taps its button.</summary>
    private void Press(GameObject shop, UIShopItem entry)
    {
        var scroll = shop.Transform.Find("Card/Scroll")!.GetComponent<ScrollRect>()!;
        var entries = Entries(shop);
        var index = Array.IndexOf(entries, entry);
        // 1 is the top of the list and 0 the bottom: with 8 entries, index 1 gives 1 - 1/7, about
        // 0.86. A lone entry would divide zero by zero, hence the guard. The entry must belong to
        // the current list, as a stale one has index -1 and lands above 1.
        scroll.VerticalNormalizedPosition = entries.Length <= 1 ? 1f : 1f - index / (float)(entries.Length - 1);
        // The scroll has to move the content before the button's centre is read, or the tap would
        // land where the button used to be.
        _game.Host.Step();
        _game.Tap(PanelFixture.Centre((RectTransform)entry.buyOrSelectButton!.Transform));
    }

    [Fact]
    public void The_home_screens_shop_button_opens_the_shop_on_the_cars()
    {
        var home = UIBaseV2<UIHome>.Show()!;
        _game.Host.Step();
        var clicks = _game.Clicks;
        _game.Tap(home, "Shop");

        var shop = PanelFixture.Shown(nameof(UIShop));
        Assert.NotNull(shop);
        Assert.Equal(8, Entries(shop!).Length);
        Assert.True(shop!.GetComponent<UIShop>()!.carTab!.m_On);
        // The button's click and the shop's own.
        Assert.Equal(clicks + 2, _game.Clicks);
        Assert.DoesNotContain(_game.Events, e => e.Contains("not shown"));
    }

    [Fact]
    public void A_hundred_coins_buy_the_hundred_coin_car_a_second_press_selects_it_and_the_car_on_the_road_changes()
    {
        // The car is in the scene before the purchase, so the check at the end shows that a
        // selection reaches an object that already exists.
        var skin = new GameObject("Body", typeof(SpriteRenderer)).AddComponent<CarSprite>();
        // Exactly the price, so the purchase also proves that a balance equal to the price is
        // enough.
        GameData.Instance.Coin = 100;
        var shop = OpenShop();

        var clicks = _game.Clicks;
        Press(shop, Entry(shop, 2));
        Assert.Equal(clicks + 1, _game.Clicks);
        Assert.Equal(0, GameData.Instance.Coin);
        Assert.True(GameData.Instance.HasBuy(2, EShopItemType.Car));
        // Buying does not select: the first press leaves car 1 in use, and the second one switches
        // to car 2.
        Assert.Equal(1, GameData.Instance.CarSelected);
        Assert.Equal("Select", Action(Entry(shop, 2)));
        Assert.False(Entry(shop, 2).coinImage!.GameObject.ActiveSelf);

        Press(shop, Entry(shop, 2));
        Assert.Equal(2, GameData.Instance.CarSelected);
        Assert.Equal("Selected", Action(Entry(shop, 2)));
        Assert.False(Entry(shop, 2).buyOrSelectButton!.Interactable);
        Assert.True(Entry(shop, 2).selectBoarder!.m_On);
        Assert.Equal("Select", Action(Entry(shop, 1)));
        Assert.False(Entry(shop, 1).selectBoarder!.m_On);

        _game.Host.Step();
        Assert.Same(Resources.Load<Texture2D>("Sprites/Shop/Car2"), skin.GetComponent<SpriteRenderer>()!.Sprite!.Texture);

        // Paid and owned are on disk together.
        using var stored = SettingsStore.Open(Application.PersistentDataPath);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, stored.GetInt("Coin", -1));
        Assert.Equal(1, stored.GetInt("Car2"));
        Assert.Equal(2, stored.GetInt("CarSelected"));
    }

    [Fact]
    public void One_coin_short_opens_the_free_coins_offer_and_changes_nothing()
    {
        GameData.Instance.Coin = 99;
        var shop = OpenShop();
        var entry = Entry(shop, 2);
        Assert.Equal("100", Action(entry));
        // Grey is a look and does not block the press: the tap below still gets through and opens
        // the offer.
        Assert.True(entry.grayEffect!.Enabled);

        Press(shop, entry);
        Assert.NotNull(PanelFixture.Shown(nameof(UIWatchVideo)));
        Assert.Equal(99, GameData.Instance.Coin);
        Assert.False(GameData.Instance.HasBuy(2, EShopItemType.Car));
        Assert.Equal(1, GameData.Instance.CarSelected);

        // The list was not built again: the entry pressed is the same object.
        Assert.Same(entry, Entry(shop, 2));
    }

    [Fact]
    public void Free_items_read_selected_or_select_and_only_unaffordable_entries_are_greyed()
    {
        GameData.Instance.Coin = 250;
        var shop = OpenShop();
        var free = Entry(shop, 1);
        Assert.Equal("Selected", Action(free));
        Assert.True(free.nameOutline!.Enabled);
        // With 250 coins, entry 1 is owned and entries 2 and 3, at 100 and 200, are within reach;
        // the other five cost more and are grey.
        Assert.Equal(new[] { false, false, false, true, true, true, true, true }, Entries(shop).Select(e => e.grayEffect!.Enabled));
        Assert.All(Entries(shop).Skip(1), e => Assert.False(e.nameOutline!.Enabled));

        // The first press buys car 3 and the second selects it, which takes the selection from car
        // 1.
        Press(shop, Entry(shop, 3));
        Press(shop, Entry(shop, 3));
        Assert.Equal("Select", Action(Entry(shop, 1)));
        Assert.Equal("Selected", Action(Entry(shop, 3)));

        // 50 coins left: the 100-coin car is out of reach now.
        Assert.True(Entry(shop, 2).grayEffect!.Enabled);
    }

    [Fact]
    public void The_tabs_switch_lists_in_file_order_and_every_show_opens_on_the_cars()
    {
        var shop = OpenShop();
        var panel = shop.GetComponent<UIShop>()!;
        Assert.Equal(CTblCar.Instance.Data.Keys, Entries(shop).Select(e => e.ID));
        Assert.All(Entries(shop), e => Assert.Equal(EShopItemType.Car, e.shopItemType));
        Assert.True(panel.carTab!.m_On);
        Assert.Equal("Sprites/UI/button_blue", panel.carTab.GetComponent<Image>()!.Sprite!.Name);

        var clicks = _game.Clicks;
        _game.Tap(shop, "Card/RoadSceneTab");
        // Switching tabs is silent, unlike a press on an entry's button, which adds one click.
        Assert.Equal(clicks, _game.Clicks);
        _game.Host.Step();
        Assert.Equal(CTblRoadScene.Instance.Data.Keys, Entries(shop).Select(e => e.ID));
        Assert.Equal(new[] { "Countryside", "Desert", "Snowfield", "Night City", "Seaside" }, Entries(shop).Select(e => e.nameText!.Value));
        Assert.True(Entries(shop).All(e => e.iconImage!.Sprite != null));
        Assert.True(panel.roadSceneTab!.m_On);
        Assert.False(panel.carTab.m_On);

        _game.Tap(shop, "Card/Close");
        // Twenty frames give the panel time to finish closing before it is expected to be gone.
        _game.Host.Step(20);
        Assert.Null(PanelFixture.Shown(nameof(UIShop)));
        // The shop was closed on the road scenes, so finding the cars here proves that the last
        // tab is not kept.
        shop = OpenShop();
        Assert.Equal(CTblCar.Instance.Data.Keys, Entries(shop).Select(e => e.ID));
    }

    [Fact]
    public void A_bought_road_scene_shows_on_the_road_pieces_at_once()
    {
        var road = new GameObject("Road", typeof(SpriteRenderer)).AddComponent<RoadSprite>();
        // The whole balance goes on road scene 2, which leaves 0 after the two presses, one to buy
        // and one to select.
        GameData.Instance.Coin = 300;
        var shop = OpenShop();
        _game.Tap(shop, "Card/RoadSceneTab");
        _game.Host.Step();

        Press(shop, Entry(shop, 2));
        Press(shop, Entry(shop, 2));
        Assert.Equal(2, GameData.Instance.RoadSceneSelected);
        Assert.Equal(0, GameData.Instance.Coin);

        // Still on the road-scene tab after the buy.
        Assert.All(Entries(shop), e => Assert.Equal(EShopItemType.RoadScene, e.shopItemType));
        // The road piece is checked one frame after the selection, with no reload of the scene.
        _game.Host.Step();
        Assert.Same(Resources.Load<Texture2D>("Sprites/RoadScene/2/road"), road.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
    }
}
