/*
 * Tests the level list: the state of its buttons, its paging by arrows and swipes, and its way on
 * to the details panel. Open stores the progress, shows the list and steps one frame; Slot, Arrow
 * and Pages then look into the panel by path. Paging has two stages: the page index and arrows
 * change first, and the content moves to the page afterwards, which is what Settle waits for. The
 * arrows come about half a second after opening, so tests that page wait 0.6 seconds first.
 */
using Hookturn.Tests.screens.result;
using Tarvo;

namespace Hookturn.Tests.screens.levels;

public sealed class UILevelTests : IDisposable
{
    private readonly PanelFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Transform Content(GameObject panel) => panel.Transform.Find("Card/Scroll/Viewport/Content")!;

    /// <summary>
    /// A page holds 20 levels, so level 20 gives (20 - 1) / 20 = 0 and level 21 gives 20 / 20 = 1.
    /// Button names pad the number to three digits, as in Level021.
    /// </summary>
    private static Transform Slot(GameObject panel, int level) =>
        Content(panel).GetChild((level - 1) / 20).Find($"Level{level:000}") ?? throw new InvalidOperationException($"no button for level {level}");

    private static bool Arrow(GameObject panel, string name) => panel.Transform.Find("Card/" + name)!.GameObject.ActiveSelf;

    private static UIScrollPage Pages(GameObject panel) => panel.Transform.Find("Card/Scroll")!.GameObject.GetComponent<UIScrollPage>()!;

    /// <summary>
    /// The progress is the number of the level now open to play: lower ones are complete, higher
    /// ones locked. It has to be stored before Show, as the pages are built from it.
    /// </summary>
    private GameObject Open(int progress)
    {
        GameData.Instance.MaxLevelComplete = progress;
        var panel = UIBaseV2<UILevel>.Show()!;
        _f.Host.Step();
        return panel;
    }

    /// <summary>
    /// Fails if the list is still moving after 120 steps.
    /// </summary>
    private void Settle(GameObject panel) => Assert.True(_f.Host.StepUntil(() => !Pages(panel).scrollNeedMove, 120));

    /// <summary>
    /// Corner 0 is taken as a left corner, giving the edge in world space so that a page and the
    /// viewport can be compared.
    /// </summary>
    private static float Left(Transform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        return corners[0].X;
    }

    /// <summary>
    /// Progress 70 lies on page (70 - 1) / 20 = 3, the last of four, hence no next arrow; progress
    /// 1 is on page 0, hence no previous one.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(21, 1, true, true)]
    [InlineData(70, 3, true, false)]
    public void The_pages_mark_completed_current_and_locked_levels_and_open_on_the_current_ones(int progress, int page, bool prev, bool next)
    {
        var panel = Open(progress);
        var content = Content(panel);
        Assert.Equal(4, content.ChildCount);
        for (var level = 1; level <= 80; level++)
        {
            var slot = Slot(panel, level);
            var look = slot.GameObject.GetComponent<Image>()!.Sprite!.Name;
            var expected = level < progress ? "button_green" : level == progress ? "button_orange" : "button_grey";
            Assert.Equal("Sprites/UI/" + expected, look);
            Assert.Equal(level <= progress, slot.GameObject.GetComponent<Button>()!.Interactable);
            Assert.Equal(level > progress, slot.Find("Lock")!.GameObject.ActiveSelf);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.Find("Number")!.GameObject.GetComponent<Text>()!.Value);
        }

        // Half a second on, the arrows come and the list eases to the current level's page.
        Assert.False(Arrow(panel, "Prev") || Arrow(panel, "Next"));
        _f.Seconds(0.45);
        Assert.False(Arrow(panel, "Prev") || Arrow(panel, "Next"));
        _f.Seconds(0.1);
        Assert.Equal((prev, next), (Arrow(panel, "Prev"), Arrow(panel, "Next")));
        Assert.Equal(page, Pages(panel).m_pageIndex);
        Assert.Equal($"{page + 1} / 4", PanelFixture.TextAt(panel, "Card/Page").Value);
        Settle(panel);
        var viewport = panel.Transform.Find("Card/Scroll/Viewport")!;
        Assert.Equal(Left(viewport), Left(content.GetChild(page)), 0.5f);
    }

    [Fact]
    public void The_next_arrow_goes_on_the_last_page_reached_by_the_arrows_or_by_a_swipe()
    {
        var panel = Open(1);
        _f.Seconds(0.6);
        for (var page = 1; page <= 3; page++)
        {
            _f.Tap(panel, "Card/Next");
            Assert.Equal(page, Pages(panel).m_pageIndex);
            Assert.Equal((true, page < 3), (Arrow(panel, "Prev"), Arrow(panel, "Next")));
        }

        Settle(panel);
        // A swipe to the right goes back a page, and the arrows follow.
        var middle = PanelFixture.Centre((RectTransform)panel.Transform.Find("Card/Scroll")!);
        _f.Host.Press(middle);
        _f.Host.Step();
        // Each move gets a frame of its own, so the list sees a drag in progress and not one jump
        // to 120.
        foreach (var dx in new[] { 40f, 80f, 120f })
        {
            _f.Host.Runtime.Input.QueuePointerMove(middle + new Vector2(dx, 0f));
            _f.Host.Step();
        }

        _f.Host.Release(middle + new Vector2(120f, 0f));
        _f.Host.Step(2);
        Assert.Equal(2, Pages(panel).m_pageIndex);
        Assert.Equal((true, true), (Arrow(panel, "Prev"), Arrow(panel, "Next")));

        _f.Tap(panel, "Card/Prev");
        _f.Tap(panel, "Card/Prev");
        Assert.Equal((0, false, true), (Pages(panel).m_pageIndex, Arrow(panel, "Prev"), Arrow(panel, "Next")));
    }

    [Fact]
    public void An_open_level_leads_to_its_details_and_a_locked_one_takes_no_tap()
    {
        // With progress 3, level 4 is locked and level 2 is complete, so the second tap also shows
        // that a finished level can be opened again.
        var panel = Open(3);
        _f.Seconds(0.6);
        var clicks = _f.Clicks;
        _f.Tap(PanelFixture.Centre((RectTransform)Slot(panel, 4)));
        Assert.Equal(clicks, _f.Clicks);
        Assert.NotNull(PanelFixture.Shown(nameof(UILevel)));

        _f.Tap(PanelFixture.Centre((RectTransform)Slot(panel, 2)));
        Assert.Equal(clicks + 1, _f.Clicks);
        Assert.Equal(2, GameData.Instance.LevelSelected);
        var info = PanelFixture.Shown(nameof(UILevelInfo))!;
        Assert.Equal("Level 2", PanelFixture.TextAt(info, "Card/Title").Value);
        _f.Seconds(0.3);
        Assert.Null(PanelFixture.Shown(nameof(UILevel)));
    }

    [Fact]
    public void Shown_again_it_rebuilds_the_pages_for_the_progress_made_since()
    {
        var panel = Open(1);
        UIBaseV2<UILevel>.Close();
        GameData.Instance.MaxLevelComplete = 2;
        UIBaseV2<UILevel>.Show();
        _f.Host.Step();
        // Still four and not eight: the pages of the first showing must be replaced, not added to.
        Assert.Equal(4, Content(panel).ChildCount);
        Assert.Equal("Sprites/UI/button_green", Slot(panel, 1).GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.True(Slot(panel, 2).GameObject.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void An_empty_level_table_gives_no_pages_and_no_arrows()
    {
        // Emptied before the list is shown. The wait below runs past the moment at which arrows
        // would normally come.
        CTblLevel.Instance.Data.Clear();
        var panel = Open(1);
        _f.Seconds(0.6);
        Assert.Equal(0, Content(panel).ChildCount);
        Assert.Equal((false, false), (Arrow(panel, "Prev"), Arrow(panel, "Next")));
        Assert.Equal(0, Pages(panel).m_pageIndex);
    }
}
