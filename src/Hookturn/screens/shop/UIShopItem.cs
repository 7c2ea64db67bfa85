/*
 * Fills one shop row from an item's ID, price and kind, and answers its single button. InitItem
 * comes first and keeps those values with a callback; OnClick_Buy reads them again, together with
 * the player's current coins and purchases in GameData. A press that buys or selects ends in the
 * callback, through which UIShop builds its list again, so OnClick_Buy leaves the row's own look
 * alone.
 */
using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// One entry of the shop's list: the item's picture and name, and one button that buys it,
/// selects it or shows that it is selected. Entries the player cannot afford yet are greyed;
/// the selected entry has its own background, a frame, and its name outlined.
/// </summary>
public class UIShopItem : Behaviour
{
    public const string PICTURE_PATH = "Sprites/Shop/{0}{1}";
    public const string NAME_KEY = "{0}Name_{1}";

    public Sprite? selectBGSprite;
    public Image? iconImage;
    public Image? coinImage;
    public Text? nameText;
    public Text? buyOrSelectText;
    public Button? buyOrSelectButton;
    public UIButtonOnOff? selectBoarder;
    public int coin;
    public int ID;
    public EShopItemType shopItemType;
    public Action<int, EShopItemType>? onBuyEvent;

    /// <summary>Greys the entry while the player cannot pay for it.</summary>
    public UIGray? grayEffect;

    /// <summary>Outlines the name of the selected entry.</summary>
    public UIOutline? nameOutline;

    /// <summary>Room the picture is fitted into, keeping its shape (cars are tall, road scenes square).</summary>
    public Vector2 iconBox = new(220f, 220f);

    /// <summary>
    /// A kind other than Car is compared with the selected road scene. The answer means nothing
    /// until InitItem has set ID and shopItemType.
    /// </summary>
    public bool IsSelected => ID == (shopItemType == EShopItemType.Car ? GameData.Instance.CarSelected : GameData.Instance.RoadSceneSelected);

    /// <summary>
    /// Nothing here turns a selected row back into a plain one, so the row must arrive as the
    /// template built it, with its coin showing and the normal background.
    /// </summary>
    public void InitItem(int ID, int coin, EShopItemType shopItemType, Action<int, EShopItemType>? onBuyEvent)
    {
        this.ID = ID;
        this.coin = coin;
        this.shopItemType = shopItemType;
        this.onBuyEvent = onBuyEvent;

        if (iconImage != null)
        {
            // For kind Car and ID 3 the path is Sprites/Shop/Car3, and the name key below is
            // CarName_3.
            iconImage.Sprite = Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, PICTURE_PATH, shopItemType, ID));
            FitIcon(iconImage);
        }

        if (nameText != null)
        {
            nameText.Value = CTblString.Instance.GetValue(string.Format(CultureInfo.InvariantCulture, NAME_KEY, shopItemType, ID));
            UiKit.FitText(nameText, nameText.RectTransform.Size.X, nameText.FontSize / 2);
        }

        var data = GameData.Instance;
        var selected = IsSelected;
        var owned = data.HasBuy(ID, shopItemType);
        if (selected)
        {
            SetButtonText(CTblString.Instance.GetValue("Selected"));
            if (buyOrSelectButton != null)
            {
                buyOrSelectButton.Interactable = false;
            }

            coinImage?.GameObject.SetActive(false);
            if (GetComponent<Image>() is { } background)
            {
                background.Sprite = selectBGSprite;
            }

            selectBoarder?.SetOn(true);
        }
        else if (owned)
        {
            SetButtonText(CTblString.Instance.GetValue("Select"));
            coinImage?.GameObject.SetActive(false);
        }
        else
        {
            SetButtonText(coin.ToString(CultureInfo.InvariantCulture));
        }

        if (grayEffect != null)
        {
            // A balance equal to the price is enough: 100 coins leave a price of 100 clear and
            // grey 101. The button still takes presses, which OnClick_Buy answers with the video
            // panel.
            grayEffect.Enabled = !owned && data.Coin < coin;
        }

        if (nameOutline != null)
        {
            nameOutline.Enabled = selected;
        }
    }

    public void OnClick_Buy()
    {
        SoundController.Instance?.PlayClickSound();
        var data = GameData.Instance;
        if (data.HasBuy(ID, shopItemType))
        {
            if (shopItemType == EShopItemType.RoadScene)
            {
                data.RoadSceneSelected = ID;
            }
            else
            {
                data.CarSelected = ID;
            }
        }
        else if (data.Coin < coin)
        {
            // Nothing was bought or selected, so the callback is skipped and the list stays as it
            // is.
            UIBaseV2<UIWatchVideo>.Show();
            return;
        }
        else
        {
            data.BuyWithCoins(ID, shopItemType, coin);
            Debug.Log($"Shop: bought {shopItemType} {ID} for {coin} coins");
        }

        onBuyEvent?.Invoke(ID, shopItemType);
    }

    private void SetButtonText(string text)
    {
        if (buyOrSelectText != null)
        {
            buyOrSelectText.Value = text;
        }
    }

    private void FitIcon(Image icon)
    {
        // Without a picture, or with an empty one, the scale below would have nothing valid to
        // divide by; the icon keeps its size.
        if (icon.Sprite is not { } sprite || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0)
        {
            return;
        }

        // The smaller ratio keeps both sides inside the box: a 100 x 200 picture in a 210 x 210
        // box gets min(2.1, 1.05) = 1.05 and becomes 105 x 210.
        var scale = MathF.Min(iconBox.X / sprite.Rect.Width, iconBox.Y / sprite.Rect.Height);
        icon.RectTransform.SizeDelta = new Vector2(sprite.Rect.Width * scale, sprite.Rect.Height * scale);
    }
}
