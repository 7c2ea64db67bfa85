/*
 * Checks the scrolling lists that fill themselves with copies of a template item. BuildList sets
 * up a scroll area with the chosen list type, an optional grid on the content and an optional
 * child named "Item", then steps one frame and returns the list as its base type. Tests then
 * create or remove items and compare the content's size and child count, or call ScrollTo and step
 * the host until the movement ends.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.ui.scroll;

public sealed class UIScrollViewExTests : IDisposable
{
    /// <summary>
    /// The item is 200x100, the same as the grid's cell size in BuildList.
    /// </summary>
    private static readonly Template s_item = Templates.Register("Tests/Scroll/ListItem", () =>
    {
        var go = new GameObject("built", typeof(RectTransform), typeof(Image));
        ((RectTransform)go.Transform).SizeDelta = new Vector2(200, 100);
        return go;
    });

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private UIScrollViewBase BuildList(Type listType, bool horizontal, bool vertical, Vector2 contentSize, bool withItem = true, bool withGrid = true)
    {
        UIScrollViewBase list = null!;
        _host.Build(() =>
        {
            var root = ScrollScene.Build(contentSize, horizontal, vertical, listType);
            if (withGrid)
            {
                ScrollScene.Content(root).GameObject.AddComponent<GridLayoutGroup>(g => g.CellSize = new Vector2(200, 100));
            }

            if (withItem)
            {
                // The template goes under the scroll root, not the content, so the content's child
                // count covers created items only.
                EngineObject.Instantiate(s_item, root).Name = "Item";
            }

            list = root.GameObject.GetComponent<UIScrollViewBase>()!;
        });
        _host.Step();
        return list;
    }

    /// <summary>
    /// Items form a single line along the scroll axis: five cells of width 200 give 1000, three of
    /// height 100 give 300. The other axis keeps its 400. Since 300 is less than the initial 400,
    /// the content is set to the needed length and not merely enlarged.
    /// </summary>
    [Theory]
    [InlineData(typeof(UIScrollViewEx), true, 5, 1000f, 400f)]
    [InlineData(typeof(UIScrollViewEx), false, 3, 400f, 300f)]
    [InlineData(typeof(UIScrollView), true, 5, 1000f, 400f)]
    [InlineData(typeof(UIScrollView), false, 3, 400f, 300f)]
    public void Items_are_live_copies_of_the_hidden_template_and_the_content_grows_along_the_scroll_axis(
        Type listType, bool horizontal, int count, float width, float height)
    {
        var list = BuildList(listType, horizontal, !horizontal, new Vector2(400, 400));
        var template = list.GetItemTemplate()!;
        Assert.Equal("Item", template.Name);
        Assert.False(template.ActiveSelf);

        // No frame is stepped after creation, so each CreateItem has to update the content size
        // itself.
        var items = Enumerable.Range(0, count).Select(_ => list.CreateItem()).ToList();

        Assert.Equal(new Vector2(width, height), list.m_contentTrans!.Size);
        Assert.Equal(count, list.m_contentTrans.ChildCount);
        Assert.Same(list.m_contentTrans, list.m_gridTrans);
        Assert.All(items, item =>
        {
            Assert.NotSame(template, item);
            Assert.True(item.ActiveInHierarchy);
            Assert.Same(list.m_contentTrans, item.Transform.Parent);
        });
        Assert.False(template.ActiveSelf);
    }

    /// <summary>
    /// Old items are only seen as destroyed after the next frame, yet they must leave the content
    /// at once. Otherwise the refill would count 4 + 3 items and give a height of 700 instead of
    /// 300.
    /// </summary>
    [Fact]
    public void Removed_items_stop_counting_at_once_so_a_refill_sizes_the_content_to_the_new_items_only()
    {
        var list = BuildList(typeof(UIScrollViewEx), false, true, new Vector2(400, 400));
        var old = Enumerable.Range(0, 4).Select(_ => list.CreateItem()).ToList();
        Assert.Equal(400f, list.m_contentTrans!.Size.Y);

        list.RemvoeAllItem();
        Assert.Equal(0, list.m_contentTrans.ChildCount);
        for (var i = 0; i < 3; i++)
        {
            list.CreateItem();
        }

        Assert.Equal(new Vector2(400, 300), list.m_contentTrans.Size);
        _host.Step();
        Assert.All(old, item => Assert.True(item.IsDestroyed));
        Assert.Equal(3, list.m_contentTrans.ChildCount);
        // The template has to survive the removal, because later items are copied from it.
        Assert.False(list.GetItemTemplate()!.IsDestroyed);
    }

    /// <summary>
    /// Without a grid there is no cell size, and the content height of 100 matches the height of
    /// the item.
    /// </summary>
    [Fact]
    public void A_list_without_a_grid_fills_the_content_itself()
    {
        var list = BuildList(typeof(UIScrollViewEx), false, true, new Vector2(400, 400), withGrid: false);
        list.CreateItem();
        Assert.Equal(1, list.m_contentTrans!.ChildCount);
        Assert.Equal(100f, list.m_contentTrans.Size.Y);
    }

    /// <summary>
    /// A missing template is found out on creation, not while building the list, and the message
    /// must contain the name of the child that is needed.
    /// </summary>
    [Fact]
    public void A_list_without_a_template_refuses_to_create_with_a_clear_error()
    {
        var list = BuildList(typeof(UIScrollViewEx), false, true, new Vector2(400, 400), withItem: false);
        Assert.Null(list.GetItemTemplate());
        var error = Assert.Throws<InvalidOperationException>(() => list.CreateItem());
        Assert.Contains("Item", error.Message);
    }

    [Fact]
    public void ScrollTo_eases_on_game_time_and_lands_exactly_on_the_target()
    {
        // The content is 2400 high in a 400 high view, which leaves room to scroll; it starts at
        // the top, where the vertical position is 1.
        var list = BuildList(typeof(UIScrollViewEx), false, true, new Vector2(400, 2400));
        var scroll = list.m_scrollRect!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        list.ScrollTo(0.25f);
        _host.Step(3);
        var partway = scroll.VerticalNormalizedPosition;
        // The range excludes both ends: the list has left 1 but has not yet reached 0.25, so the
        // movement is eased and not a jump.
        Assert.InRange(partway, 0.26f, 0.99f);
        Assert.True(list.m_scrollNeedMove);

        // Paused: game time stands still and so does the list.
        Time.TimeScale = 0f;
        _host.Step(5);
        Assert.Equal(partway, scroll.VerticalNormalizedPosition, 4);
        // Game time has to run again before waiting, since the list does not move while it stands
        // still.
        Time.TimeScale = 1f;

        Assert.True(_host.StepUntil(() => !list.m_scrollNeedMove, 120));
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        // Only the vertical axis may follow ScrollTo here; the horizontal one stays at rest.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);
    }
}
