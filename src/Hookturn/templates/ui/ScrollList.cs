using Tarvo;

namespace Hookturn;

/// <summary>
/// A list that scrolls one way: "Scroll" (the scroll area) / "Viewport" (clear; clips, and takes
/// the finger between items) / "Content" (one row of cells when sideways, one column otherwise),
/// and the hidden item "Item", a copy of the item's template that the list fills in.
/// </summary>
public static class ScrollList
{
    public static UIScrollViewEx Build(Transform card, Vector2 position, Vector2 size, Vector2 contentAnchor, Vector2 contentSize,
        Vector2 cell, bool sideways, string itemPath, Func<GameObject> itemBuild, params Type[] extra)
    {
        var scrollRect = UiKit.Rect("Scroll", card, DialogLayout.Top, position, size, [typeof(ScrollRect), typeof(UIScrollViewEx), .. extra]);
        var viewport = UiKit.Fill("Viewport", scrollRect, 0f, typeof(Image));
        viewport.GameObject.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
        var content = UiKit.Rect("Content", viewport, contentAnchor, Vector2.Zero, contentSize, typeof(GridLayoutGroup));
        var grid = content.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = cell;
        grid.Constraint = sideways ? GridConstraint.FixedRowCount : GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;

        var scroll = scrollRect.GameObject.GetComponent<ScrollRect>()!;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = sideways;
        scroll.Vertical = !sideways;

        var item = EngineObject.Instantiate(Templates.Find(itemPath) ?? Templates.Register(itemPath, itemBuild), scrollRect);
        item.Name = UIScrollViewBase.ITEM_NAME;
        item.SetActive(false);
        return scrollRect.GameObject.GetComponent<UIScrollViewEx>()!;
    }
}
