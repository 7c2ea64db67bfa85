namespace Hookturn;

/// <summary>Registers the shop ("Prefabs/UI/UIShop") and its list entry ("Prefabs/UI/UIShopItem") once per process; calling it again keeps the template already there.</summary>
public static class ShopPanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UIShopItemTemplate.PATH, UIShopItemTemplate.Build);
        PanelTemplates.RegisterOnce(UIShopTemplate.PATH, UIShopTemplate.Build);
    }
}
