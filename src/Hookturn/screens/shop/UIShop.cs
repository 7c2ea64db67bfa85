using Tarvo;

namespace Hookturn;

/// <summary>
/// The shop: a tab of cars and a tab of road scenes, each a list of entries in the tables' order.
/// Every show opens on the cars; the list is built again after each buy or select, so every
/// entry follows the player's coins and choices.
/// </summary>
public class UIShop : UIBaseV2<UIShop>
{
    public UIScrollViewEx? scrollView;
    public UIButtonOnOff? carTab;
    public UIButtonOnOff? roadSceneTab;

    public override void OnShow()
    {
        PanelFade.Ready(this);
        SoundController.Instance?.PlayClickSound();
        Debug.Log("UIShop.Show");
        OnClick_Cars();
    }

    public void OnClick_Cars()
    {
        carTab?.SetOn(true);
        roadSceneTab?.SetOn(false);
        Fill(CTblCar.Instance.Data.Values.Select(car => (car.CarID, car.Coin)), EShopItemType.Car);
    }

    public void OnClick_RoadScene()
    {
        roadSceneTab?.SetOn(true);
        carTab?.SetOn(false);
        Fill(CTblRoadScene.Instance.Data.Values.Select(scene => (scene.RoadSceneID, scene.Coin)), EShopItemType.RoadScene);
    }

    public void OnBuyEvent(int ID, EShopItemType shopItemType)
    {
        var keep = scrollView?.m_scrollRect?.NormalizedPosition;
        if (shopItemType == EShopItemType.RoadScene)
        {
            OnClick_RoadScene();
        }
        else
        {
            OnClick_Cars();
        }

        // The entry just pressed stays where the finger is.
        if (keep is { } position && scrollView?.m_scrollRect is { } scroll)
        {
            scroll.NormalizedPosition = position;
        }
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
    }

    private void Fill(IEnumerable<(int ID, int Coin)> items, EShopItemType kind)
    {
        if (scrollView == null)
        {
            return;
        }

        scrollView.RemvoeAllItem();
        foreach (var (id, price) in items)
        {
            var entry = scrollView.CreateItem().GetComponent<UIShopItem>();
            entry?.InitItem(id, price, kind, OnBuyEvent);
        }

        // A new list starts at its top.
        if (scrollView.m_scrollRect is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }
}
