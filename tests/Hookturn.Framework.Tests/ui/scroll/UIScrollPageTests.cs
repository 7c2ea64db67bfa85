/*
 * Checks the paged scroll area: counting pages, changing page by call, and snapping to a page
 * after a drag. BuildPages must run first in a test, since it fills the component fields and steps
 * one frame. Drags go through the host's input queue one frame at a time, and Settle then waits
 * for the snap to end. Page n of N rests at n / N of the normalized scroll, so the last of four
 * stands at 0.75 and not at 1.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.ui.scroll;

public sealed class UIScrollPageTests : IDisposable
{
    // Four 600-wide pages in a 400-wide view: 2000 units hidden, so 0.01 of normalized scroll is
    // 20 units, or 10 pixels of finger.
    private const float PixelsPerHundredth = 10f;

    private readonly HeadlessHost _host = new();
    private UIScrollPage _pages = null!;
    private ScrollRect _scroll = null!;

    public void Dispose() => _host.Dispose();

    private void BuildPages(int count)
    {
        _host.Build(() =>
        {
            // The content is sized by hand and the pages are not laid out: only their number and
            // the total width matter.
            var root = ScrollScene.Build(new Vector2(600 * count, 400), true, false, typeof(UIScrollPage));
            for (var i = 0; i < count; i++)
            {
                ScrollScene.Child("Page" + i, ScrollScene.Content(root), new Vector2(600, 400));
            }

            _pages = root.GameObject.GetComponent<UIScrollPage>()!;
            _scroll = root.GameObject.GetComponent<ScrollRect>()!;
        });
        _host.Step();
    }

    /// <summary>Drags sideways and answers where the scroll stood just before the finger lifted.</summary>
    private float DragBy(float pixels)
    {
        var from = _host.ScreenCentre;
        _host.Press(from);
        _host.Step();
        _host.Runtime.Input.QueuePointerMove(from + new Vector2(pixels / 2, 0));
        _host.Step();
        _host.Runtime.Input.QueuePointerMove(from + new Vector2(pixels, 0));
        _host.Step();
        // Read before the release, because lifting the finger starts the snap and moves the
        // scroll.
        var beforeRelease = _scroll.HorizontalNormalizedPosition;
        _host.Release(from + new Vector2(pixels, 0));
        _host.Step();
        return beforeRelease;
    }

    /// <summary>
    /// The snap is over when scrollNeedMove falls; the frame limit turns one that never ends into a
    /// failed test rather than a hang.
    /// </summary>
    private void Settle() => Assert.True(_host.StepUntil(() => !_pages.scrollNeedMove, 180));

    /// <summary>
    /// A page spans 0.25 of the scroll, so a fifth of it is 0.05. A drag of 0.03 falls short and
    /// returns to page 1, while 0.06 either way passes the limit and changes the page.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0.25f)] // 0.28: less than a fifth of a page, back
    [InlineData(6, 2, 0.5f)] // 0.31: on to the next page
    [InlineData(-6, 0, 0f)] // 0.19: back a page
    [InlineData(-40, 0, 0f)] // far past the start: still page 0
    public void A_drag_from_page_one_of_four_snaps_by_the_fifth_of_a_page_rule(int hundredths, int page, float settled)
    {
        BuildPages(4);
        Assert.Equal((4, 0.25f), (_pages.m_pageCount, _pages.m_pageAreaSize));
        Assert.Equal(1, _pages.ChangePage(1, false));
        Assert.Equal(0.25f, _scroll.HorizontalNormalizedPosition, 4);

        // The finger moves left to scroll on.
        var released = DragBy(-hundredths * PixelsPerHundredth);
        // Dragging by -40 hundredths would lead to -0.15, but the position reads as 0 there, hence
        // the clamp.
        Assert.Equal(Math.Clamp(0.25f + hundredths / 100f, 0f, 1f), released, 3);
        // The page is already decided on release, before the scroll has travelled to it.
        Assert.Equal(page, _pages.m_pageIndex);

        Settle();
        Assert.Equal(settled, _scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void ChangePage_clamps_to_the_pages_there_are_and_jumps_at_once_without_smoothing()
    {
        BuildPages(4);
        // Page 10 is cut to the last index, 3, which rests at 3 * 0.25 = 0.75. Nothing is stepped
        // before the check, so the jump has to happen inside the call.
        Assert.Equal(3, _pages.ChangePage(10, false));
        Assert.Equal(0.75f, _scroll.HorizontalNormalizedPosition, 4);
        Assert.False(_pages.scrollNeedMove);

        Assert.Equal(0, _pages.ChangePage(-3, true));
        Settle();
        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition, 4);

        Assert.Equal(0, _pages.PrevPage());
        // The two calls follow each other without a frame between them, so they must count from
        // the page index and not from where the scroll happens to stand.
        Assert.Equal(1, _pages.NextPage());
        Assert.Equal(2, _pages.NextPage());
        Settle();
        Assert.Equal(0.5f, _scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void An_immediate_jump_cancels_a_snap_still_running_and_a_new_drag_stops_one()
    {
        BuildPages(4);
        _pages.ChangePage(3, true);
        _host.Step(2);
        _pages.ChangePage(1, false);
        // Thirty frames give a snap that was not cancelled enough time to pull the scroll away
        // towards page 3.
        _host.Step(30);
        Assert.Equal(0.25f, _scroll.HorizontalNormalizedPosition, 4);

        _pages.ChangePage(3, true);
        _host.Step(2);
        var from = _host.ScreenCentre;
        _host.Press(from);
        _host.Step();
        _host.Runtime.Input.QueuePointerMove(from + new Vector2(-20, 0));
        _host.Step();
        Assert.False(_pages.scrollNeedMove);
        var held = _scroll.HorizontalNormalizedPosition;
        // The finger is still down and at rest, so neither the old snap nor a new one may move the
        // content.
        _host.Step(10);
        Assert.Equal(held, _scroll.HorizontalNormalizedPosition, 4);
        _host.Release(from + new Vector2(-20, 0));
        _host.Step();
    }

    /// <summary>
    /// With no pages the highest index would be -1, so the clamp has to end at 0, and the page size
    /// must not become NaN from a division by zero.
    /// </summary>
    [Fact]
    public void Without_pages_every_page_is_page_zero_at_position_zero()
    {
        BuildPages(0);
        Assert.Equal(0, _pages.m_pageCount);
        Assert.Equal(0, _pages.ChangePage(2, true));
        Assert.Equal(0f, _pages.targetHorizontalPosition);
        Assert.Equal(0, _pages.NextPage());
        Assert.False(float.IsNaN(_pages.m_pageAreaSize));
    }

    [Fact]
    public void Pages_are_counted_again_on_request_and_NumPerPage_reads_the_item_page()
    {
        BuildPages(2);
        Assert.Equal(0, _pages.NumPerPage());
        Assert.Equal(0.5f, _pages.m_pageAreaSize);

        _host.Build(() =>
        {
            ScrollScene.Child("Page2", ScrollScene.Content(_pages.Transform), new Vector2(600, 400));
            // Item is a child of the scroll root and not of the content, so it adds nothing to the
            // page count. Its six children are what NumPerPage returns.
            var item = ScrollScene.Child("Item", _pages.Transform, new Vector2(600, 400));
            for (var i = 0; i < 6; i++)
            {
                ScrollScene.Child("Level" + i, item, new Vector2(100, 100));
            }
        });
        _pages.CalcPageCount();
        // Compared without tolerance: the size must be the very float that 1f / 3f gives.
        Assert.Equal((3, 1f / 3f), (_pages.m_pageCount, _pages.m_pageAreaSize));
        Assert.Equal(6, _pages.NumPerPage());
    }
}
