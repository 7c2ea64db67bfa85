namespace Hookturn;

/// <summary>Registers the promotion panels "Prefabs/UIPromo" and "Prefabs/UIPromo_Banner" once per
/// process; calling it again keeps the templates already there.</summary>
public static class PromoPanels
{
    public static void Register()
    {
        PanelTemplates.RegisterOnce(UIPromoTemplate.PATH, UIPromoTemplate.Build);
        PanelTemplates.RegisterOnce(UIPromoBannerTemplate.PATH, UIPromoBannerTemplate.Build);
    }
}
