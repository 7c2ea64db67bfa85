namespace Hookturn.Engine;

/// <summary>Brings every canvas up to date with the screen: root sizes, layout groups, and the
/// local positions of elements that were moved under a new parent since the last pass.</summary>
internal static class UiLayout
{
    public static void Refresh(UiContext ctx, int screenWidth, int screenHeight)
    {
        var canvases = ctx.SortedRootCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].FitScreen(screenWidth, screenHeight);
            Walk((RectTransform)canvases[i].Transform);
        }
    }

    private static void Walk(RectTransform rt)
    {
        if (!rt.GameObject.ActiveInHierarchy)
        {
            return;
        }

        rt.SyncFromTransform();
        rt.ApplyLayout(false);
        var components = rt.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is GridLayoutGroup { IsActiveAndEnabled: true } grid)
            {
                grid.Arrange();
            }
        }

        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                Walk(child);
            }
        }
    }
}
