namespace Hookturn;

/// <summary>Registers the promotion panels "Prefabs/UIPromo" and "Prefabs/UIPromo_Banner" once per
/// process; calling it again keeps the templates already there.</summary>
public static class PromoPanels
{
    public static void Register()
    {
        if (Templates.Find(UIPromoTemplate.PATH) == null)
        {
            Templates.Register(UIPromoTemplate.PATH, UIPromoTemplate.Build);
        }

        if (Templates.Find(UIPromoBannerTemplate.PATH) == null)
        {
            Templates.Register(UIPromoBannerTemplate.PATH, UIPromoBannerTemplate.Build);
        }
    }
}
