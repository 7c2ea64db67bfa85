/*
 * Checks keyboard focus by queueing key events into the real game scene, stepping frames, and then
 * reading which object is focused, which panel is on top and what the game did. xUnit creates a
 * new instance for each test case, so each one gets its own scene, stepped 40 frames before the
 * test begins and disposed after it. No ring is shown at first: the first Tab only brings it up on
 * the panel's first button, which is why tests that need a certain button count their Tabs from
 * there.
 */
using Hookturn.Tests.run;
using Tarvo;

namespace Hookturn.Tests.screens.focus;

/// <summary>The keyboard focus on the real game scene: its panels, its buttons, its sounds.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly GameSceneFixture _f = new();

    public KeyboardFocusTests() => _f.Host.Step(40);

    public void Dispose() => _f.Dispose();

    private UIFocus Focus => UIFocus.Current ?? throw new InvalidOperationException("no focus on the canvas");

    private string? Focused => Focus.Focused?.Name;

    /// <summary>
    /// Only differences mean anything here: tests read it before and after an action and compare
    /// the two.
    /// </summary>
    private int Sounds => AudioSystem.Of(_f.Host.Runtime).FreeStandingCount;

    /// <summary>A key pressed and let go between frames, as a quick press arrives from the window.</summary>
    private void Key(KeyCode key, int settle = 1)
    {
        // Both events are queued for the same coming frame, so the press and release arrive
        // together. Two frames are stepped even with settle at 0, and three by default. A test
        // that needs the key held must queue its own events.
        _f.Host.KeyAt(_f.Host.FrameCount + 1, key, down: true);
        _f.Host.KeyAt(_f.Host.FrameCount + 1, key, down: false);
        _f.Host.Step(2 + settle);
    }

    private void ShiftTab()
    {
        // Nothing steps between this call and the one inside Key, so Shift and Tab reach the same
        // frame with Shift queued first. Shift is let go only after Key has stepped, so it is down
        // for the whole Tab press.
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.LeftShift, down: true);
        Key(KeyCode.Tab);
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.LeftShift, down: false);
        _f.Host.Step();
    }

    /// <summary>
    /// Looks the panel up under the canvas by name or path. A panel that does not exist and one
    /// that is inactive both give null, so a null result means "not on screen" and not "destroyed".
    /// </summary>
    private static GameObject? Shown(string panel) =>
        GameObject.Find(UIUtility.CANVAS_NAME)!.Transform.Find(panel) is { } t && t.GameObject.ActiveInHierarchy ? t.GameObject : null;

    [Fact]
    public void Tab_shows_the_focus_on_the_start_button_then_walks_the_home_in_reading_order_both_ways()
    {
        Assert.Null(Focus.Focused);
        Assert.IsType<UIHome>(Focus.TopPanel);

        Key(KeyCode.Tab);
        Assert.Equal("StartGame", Focused);
        Assert.Equal(GameState.menu, _f.Manager.gameState);

        var order = new List<string?>();
        // Home has eight stops, so the eighth Tab wraps from MoreGames to StartGame. Shift+Tab
        // then has to wrap the other way.
        for (var i = 0; i < 8; i++)
        {
            Key(KeyCode.Tab);
            order.Add(Focused);
        }

        Assert.Equal(["Challenge", "Levels", "Shop", "FreeCoins", "Settings", "Rate", "MoreGames", "StartGame"], order);
        ShiftTab();
        Assert.Equal("MoreGames", Focused);
    }

    [Theory]
    [InlineData("Challenge", KeyCode.UpArrow, "StartGame")]
    [InlineData("StartGame", KeyCode.DownArrow, "Challenge")]
    [InlineData("Levels", KeyCode.RightArrow, "Shop")]
    [InlineData("Shop", KeyCode.LeftArrow, "Levels")]
    [InlineData("Shop", KeyCode.UpArrow, "Challenge")]
    [InlineData("StartGame", KeyCode.UpArrow, "StartGame")]
    [InlineData("Levels", KeyCode.LeftArrow, "Levels")]
    [InlineData("StartGame", KeyCode.RightArrow, "StartGame")]
    [InlineData("Challenge", KeyCode.DownArrow, "FreeCoins")]
    public void The_arrows_move_to_the_nearest_button_that_way_and_stay_at_an_edge(string from, KeyCode arrow, string to)
    {
        Key(KeyCode.Tab);
        // The first Tab lands on StartGame, so rows that start there skip the loop, while a Shop
        // row needs three more Tabs. The from name must be one that Tab reaches, since nothing
        // else ends the loop.
        while (Focused != from)
        {
            Key(KeyCode.Tab);
        }

        Key(arrow);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void Enter_opens_the_shop_with_the_tap_sound_the_focus_follows_and_Escape_closes_it_back_to_the_shop_button()
    {
        // What a mouse tap on the shop button sounds like, for comparison.
        var mouse = Sounds;
        var shopButton = (RectTransform)GameObject.Find(UIUtility.CANVAS_NAME)!.Transform.Find("UIHome/Shop")!;
        var at = UiNavigation.ScreenRect(shopButton).Center;
        _f.Host.Press(at);
        _f.Host.Step();
        _f.Host.Release(at);
        _f.Host.Step();
        var mouseSounds = Sounds - mouse;
        Assert.NotNull(Shown("UIShop"));
        // The shop opened by the mouse has to be gone before the keyboard part, or Tab would walk
        // the shop's buttons instead of home's.
        UIBaseV2<UIShop>.Close();
        _f.Host.Step(60);

        Key(KeyCode.Tab);
        while (Focused != "Shop")
        {
            Key(KeyCode.Tab);
        }

        var sounds = Sounds;
        Key(KeyCode.Return);
        var shop = Shown("UIShop");
        Assert.NotNull(shop);
        // Guards the comparison below: if the tap made no sound, two silent presses would count as
        // equal.
        Assert.True(mouseSounds > 0);
        Assert.Equal(sounds + mouseSounds, Sounds);
        Assert.IsType<UIShop>(Focus.TopPanel);

        // The ring stays up and moves to the new panel's first button; home's are out of reach.
        _f.Host.Step(20);
        Assert.Equal("Close", Focused);
        // The level list has a button named Close as well, so the name alone does not show which
        // panel holds the focus.
        Assert.Same(shop, Focus.Focused!.GetComponentInParent<UIShop>()!.GameObject);

        // The panel takes some frames to go, so the test waits for it, then gives the focus one
        // more frame to return to the button that opened it.
        Key(KeyCode.Escape, settle: 0);
        Assert.True(_f.Host.StepUntil(() => Shown("UIShop") == null, 60));
        Assert.IsType<UIHome>(Focus.TopPanel);
        _f.Host.Step();
        Assert.Equal("Shop", Focused);
    }

    [Fact]
    public void Escape_on_the_home_screen_does_nothing()
    {
        Key(KeyCode.Tab);
        var sounds = Sounds;
        Key(KeyCode.Escape, settle: 10);
        Assert.NotNull(Shown("UIHome"));
        Assert.IsType<UIHome>(Focus.TopPanel);
        Assert.Equal(sounds, Sounds);
        Assert.Equal(GameState.menu, _f.Manager.gameState);
    }

    [Fact]
    public void Enter_presses_on_the_key_and_clicks_on_its_release_like_a_finger()
    {
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        var start = Focus.Focused!;
        Assert.Equal("Levels", start.Name);
        // Key would release in the same frame, so the two halves are queued by hand, 12 frames
        // apart. The click must then come in the very frame of the release.
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Return, down: true);
        _f.Host.Step(12);
        // Held: nothing has happened yet, as with a finger resting on the button.
        Assert.Null(Shown("UILevel"));

        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Return, down: false);
        _f.Host.Step();
        Assert.NotNull(Shown("UILevel"));
    }

    [Fact]
    public void Alt_and_Enter_is_left_to_the_window()
    {
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.Equal("Levels", Focused);
        // Alt stays down through the whole Return press, because its release is queued only after
        // the check.
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.LeftAlt, down: true);
        Key(KeyCode.Return, settle: 3);
        Assert.Null(Shown("UILevel"));
        // This release is queued ahead of the Return that follows, in the same frame. That the
        // same key now opens the list shows that Alt alone held it back, not a wrong focus.
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.LeftAlt, down: false);
        Key(KeyCode.Return, settle: 3);
        Assert.NotNull(Shown("UILevel"));
    }

    [Fact]
    public void Moving_the_focus_while_Enter_is_held_lets_the_button_go_without_a_click()
    {
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.Equal("Levels", Focused);
        var sounds = Sounds;
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Return, down: true);
        _f.Host.Step(3);
        // Return is still down here, so the press begins on Levels and its release comes with the
        // focus on Shop. Neither panel may open, and no sound may play.
        Key(KeyCode.RightArrow);
        Assert.Equal("Shop", Focused);
        _f.Host.KeyAt(_f.Host.FrameCount + 1, KeyCode.Return, down: false);
        _f.Host.Step(3);
        Assert.Null(Shown("UILevel"));
        Assert.Null(Shown("UIShop"));
        Assert.Equal(sounds, Sounds);
    }

    [Fact]
    public void Moving_the_mouse_takes_the_ring_away_and_the_next_key_brings_it_back_where_it_was()
    {
        Key(KeyCode.Tab);
        Key(KeyCode.Tab);
        Assert.Equal("Challenge", Focused);

        _f.Host.Runtime.Input.QueuePointerMove(new Vector2(10f, 10f));
        _f.Host.Step();
        Assert.Null(Focus.Focused);
        // A frame that Find does not return counts as hidden, just like an inactive one.
        Assert.False(GameObject.Find("UIFocusFrame")?.ActiveSelf ?? false);

        Key(KeyCode.DownArrow);
        // With the ring showing, Down from Challenge would go to FreeCoins. With it hidden, the
        // first key only brings it back, so the focus has not moved.
        Assert.Equal("Challenge", Focused);
        Assert.True(GameObject.Find("UIFocusFrame")!.ActiveSelf);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_button_over_every_panel_and_takes_no_taps()
    {
        Key(KeyCode.Tab);
        var frame = GameObject.Find("UIFocusFrame")!;
        Assert.True(frame.GetComponent<Canvas>()!.SortOrder > 0);
        var button = UiNavigation.ScreenRect((RectTransform)Focus.Focused!.Transform);
        var bars = frame.GetComponentsInChildren<Image>();
        Assert.Equal(8, bars.Count);
        Assert.All(bars, b => Assert.False(b.RaycastTarget));

        // The smallest and largest edges over all the bars give the ring's outer bounds, which
        // must lie outside the button on all four sides.
        var rings = bars.Select(b => UiNavigation.ScreenRect(b.RectTransform)).ToList();
        var left = rings.Min(r => r.XMin);
        var right = rings.Max(r => r.XMax);
        var bottom = rings.Min(r => r.YMin);
        var top = rings.Max(r => r.YMax);
        Assert.True(left < button.XMin && right > button.XMax && bottom < button.YMin && top > button.YMax);
        // Close round it: a few pixels, not a screen away.
        Assert.True(button.XMin - left < 20f && top - button.YMax < 20f);
        // None of it lies over the button itself.
        Assert.All(rings, r => Assert.False(r.Overlaps(button)));

        // A tap through where the ring is still reaches what lies under it.
        Assert.Same(Focus.Focused!.GameObject, EventSystem.RaycastTop(button.Center)?.GetComponentInParent<Button>()?.GameObject);
    }

    [Fact]
    public void The_arrows_page_the_level_list_and_the_focus_lands_on_the_new_page()
    {
        GameData.Instance.MaxLevelComplete = 80;
        UIBaseV2<UILevel>.Show();
        // The list opens on the last page after half a second; go back to the first with the arrows.
        _f.Host.Step(90);
        var pages = EngineObject.FindObjectOfType<UILevel>()!.ScrollPage!;
        // Page indexes start at 0 and a page holds 20 levels, so index 3 shows levels 61 to 80.
        Assert.Equal(3, pages.m_pageIndex);

        Key(KeyCode.Tab);
        Assert.IsType<UILevel>(Focus.TopPanel);
        var sounds = Sounds;
        // With no settling, the index is checked while the page may still be moving: it must
        // change at once, with one sound. The later presses wait 90 frames each, taking the index
        // from 2 to 1 and then 0.
        Key(KeyCode.LeftArrow, settle: 0);
        Assert.Equal(2, pages.m_pageIndex);
        Assert.Equal(sounds + 1, Sounds);
        _f.Host.Step(90);
        Key(KeyCode.LeftArrow, settle: 90);
        Key(KeyCode.LeftArrow, settle: 90);
        Assert.Equal(0, pages.m_pageIndex);
        // No page before the first: the arrow moves the focus instead.
        Key(KeyCode.LeftArrow, settle: 90);
        Assert.Equal(0, pages.m_pageIndex);

        Key(KeyCode.RightArrow, settle: 90);
        Assert.Equal(1, pages.m_pageIndex);
        Assert.True(UiNavigation.CanPress(Focus.Focused));

        // Tab walks only what can be pressed: the levels of the page in view, the arrows, close.
        var seen = new HashSet<string>();
        // More Tabs than there are stops, so the walk goes all the way round at least once.
        for (var i = 0; i < 30; i++)
        {
            Key(KeyCode.Tab);
            seen.Add(Focused!);
        }

        Assert.Contains("Level021", seen);
        Assert.Contains("Level040", seen);
        Assert.DoesNotContain("Level001", seen);
        Assert.DoesNotContain("Level041", seen);
        Assert.Contains("Close", seen);
        // The 20 levels of the page in view, the two page arrows and Close.
        Assert.Equal(23, seen.Count);
    }

    [Fact]
    public void A_locked_level_is_never_focused_and_Enter_on_the_only_open_one_opens_its_details()
    {
        UIBaseV2<UILevel>.Show();
        _f.Host.Step(60);
        var seen = new HashSet<string>();
        Key(KeyCode.Tab);
        // Six stops recorded over three buttons go round twice, so a locked level in the cycle
        // would show up in the set.
        for (var i = 0; i < 6; i++)
        {
            seen.Add(Focused!);
            Key(KeyCode.Tab);
        }

        // The names are sorted first, so this checks which buttons are reachable, not the order
        // Tab visits them.
        Assert.Equal(["Close", "Level001", "Next"], seen.Order());
        while (Focused != "Level001")
        {
            Key(KeyCode.Tab);
        }

        Key(KeyCode.Return, settle: 30);
        Assert.NotNull(Shown("UILevelInfo"));
        Assert.IsType<UILevelInfo>(Focus.TopPanel);
    }

    [Fact]
    public void Down_walks_the_whole_shop_list_scrolling_it_and_Up_comes_back()
    {
        UIBaseV2<UIShop>.Show();
        _f.Host.Step(30);
        var items = EngineObject.FindObjectsOfType<UIShopItem>().Where(i => i.GameObject.ActiveInHierarchy).ToList();
        Assert.True(items.Count > 5, "the shop should list more rows than fit its view");

        Key(KeyCode.Tab);
        var seen = new List<UIShopItem>();
        // The four extra presses cover stops outside the rows and push past the end of the list,
        // where the focus must still be on something that can be pressed.
        for (var i = 0; i < items.Count + 4; i++)
        {
            Key(KeyCode.DownArrow);
            // Checked after each press: a row outside the view cannot be tapped, so this holds
            // only if the list scrolls along with the focus.
            Assert.True(UiNavigation.CanPress(Focus.Focused), $"after {i + 1} downs the focus is on {Focused}, which a tap cannot reach");
            if (Focus.Focused!.GetComponentInParent<UIShopItem>() is { } row && !seen.Contains(row))
            {
                seen.Add(row);
            }
        }

        // Every row's button in turn (the selected row's button takes no presses).
        var buyable = items.Count(i => i.buyOrSelectButton!.IsInteractable());
        Assert.Equal(buyable, seen.Count);
        // Rows are recorded when first reached, so matching the sibling order means none was
        // skipped and returned to later.
        Assert.Equal(seen.OrderBy(r => r.Transform.GetSiblingIndex()).ToList(), seen);

        for (var i = 0; i < items.Count + 4; i++)
        {
            Key(KeyCode.UpArrow);
        }

        Assert.True(UiNavigation.CanPress(Focus.Focused));
        // The focus has left the rows again, for a button that belongs to none of them.
        Assert.Null(Focus.Focused!.GetComponentInParent<UIShopItem>());
    }

    [Fact]
    public void Pause_pauses_the_run_and_resumes_it_and_Escape_resumes_too()
    {
        Key(KeyCode.Tab);
        Key(KeyCode.Return);
        Assert.Equal(GameState.game, _f.Manager.gameState);
        _f.Host.Step(30);
        Assert.IsType<UIGamePlay>(Focus.TopPanel);
        Assert.False(UiNavigation.MenuHasFocus);
        // No ring over play until a key asks for it.
        Assert.Null(Focus.Focused);

        // Time stands still while paused, but the host goes on stepping frames, so the panel can
        // still take keys.
        Key(KeyCode.Pause, settle: 5);
        Assert.NotNull(Shown("UIGamePause"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.IsType<UIGamePause>(Focus.TopPanel);
        Assert.True(UiNavigation.MenuHasFocus);

        Key(KeyCode.Pause, settle: 0);
        Assert.True(_f.Host.StepUntil(() => Shown("UIGamePause") == null, 60));
        Assert.Equal(1f, Time.TimeScale);

        // Escape pauses (the run's own key) and, on the pause panel, resumes.
        Key(KeyCode.Escape, settle: 5);
        Assert.NotNull(Shown("UIGamePause"));
        // The first Tab on the pause panel shows the ring on Resume; Escape then resumes without
        // that button being pressed.
        Key(KeyCode.Tab);
        Assert.Equal("Resume", Focused);
        Key(KeyCode.Escape, settle: 0);
        Assert.True(_f.Host.StepUntil(() => Shown("UIGamePause") == null, 60));
        Assert.Equal(1f, Time.TimeScale);
    }
}
