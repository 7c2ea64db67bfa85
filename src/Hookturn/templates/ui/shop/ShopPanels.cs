namespace Hookturn;

/// <summary>Registers the shop ("Prefabs/UI/UIShop") and its list entry ("Prefabs/UI/UIShopItem") once per process; calling it again keeps the template already there.</summary>
public static class ShopPanels
{
    public static void Register()
    {
        RegisterOnce(UIShopItemTemplate.PATH, UIShopItemTemplate.Build);
        RegisterOnce(UIShopTemplate.PATH, UIShopTemplate.Build);
    }

    private static void RegisterOnce(string path, Func<GameObject> build)
    {
        if (Templates.Find(path) == null)
        {
            Templates.Register(path, build);
        }
    }
}
