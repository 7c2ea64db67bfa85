/*
 * Checks how UI panels are loaded, shown, hidden and destroyed by name, both through UIUtility and
 * through the typed UIBaseV2 calls. The static constructor registers the probe templates once, and
 * a panel's name leads to its template under "Prefabs/UI/". The test framework creates a new
 * instance of the class for each test, so each starts with a fresh host and an empty log. Debug
 * output goes into that log through static settings, which Dispose puts back.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.ui;

public sealed class UIUtilityTests : IDisposable
{
    // Panel names of their own, so the game's real panel templates are never replaced.
    public sealed class UIProbeA : UIBaseV2<UIProbeA>
    {
        /// <summary>
        /// Counts calls of OnShow and OnHide, so tests can tell a panel that was merely switched on
        /// or off from one that was also notified.
        /// </summary>
        public int Shows;
        public int Hides;

        public override void OnShow() => Shows++;

        public override void OnHide() => Hides++;
    }

    public sealed class UIProbeB : UIBaseV2<UIProbeB>
    {
    }

    public sealed class UIProbeAnimated : UIBaseV2<UIProbeAnimated>
    {
        public int Hides;

        public override void OnHide() => Hides++;
    }

    /// <summary>
    /// Deliberately left without a registered template: the tests for failed loading depend on
    /// that.
    /// </summary>
    public sealed class UIProbeMissing : UIBaseV2<UIProbeMissing>
    {
    }

    /// <summary>
    /// Five of the host's 0.1 s frames, so a hide animation is still running after three frames and
    /// over after six.
    /// </summary>
    public const float HideSeconds = 0.5f;

    static UIUtilityTests()
    {
        Register<UIProbeA>();
        Register<UIProbeB>();
        Templates.Register("Prefabs/UI/UIProbeAnimated", () =>
        {
            var go = new GameObject("built", typeof(RectTransform));
            go.AddComponent<UiAnimator>(a => a.AddState(UIBase.HIDE_STATE).Length = HideSeconds);
            go.AddComponent<UIProbeAnimated>();
            return go;
        });
        // Has no UIBase component, to show that a panel can do without one.
        Templates.Register("Prefabs/UI/UIProbePlain", () => new GameObject("built", typeof(RectTransform)));
    }

    private readonly HeadlessHost _host = new(frameSeconds: 0.1);
    private readonly List<string> _log = new();

    public UIUtilityTests()
    {
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, _) => _log.Add(message);
    }

    public void Dispose()
    {
        Debug.Receiver = null;
        Debug.WriteToStandardError = true;
        _host.Dispose();
    }

    /// <summary>
    /// The object is called "built" on purpose: tests expect the panel's own name on it later,
    /// which proves that loading renames it.
    /// </summary>
    private static void Register<T>() where T : UIBase, new() =>
        Templates.Register("Prefabs/UI/" + typeof(T).Name, () =>
        {
            var go = new GameObject("built", typeof(RectTransform));
            go.AddComponent<T>();
            return go;
        });

    /// <summary>
    /// Searches the live scene for canvases by name, so a second one made by mistake would be
    /// counted too.
    /// </summary>
    private static List<GameObject> Canvases() =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).Where(g => g.Name == UIUtility.CANVAS_NAME).ToList();

    [Fact]
    public void First_show_makes_one_canvas_and_a_stretched_panel_and_later_shows_reuse_both()
    {
        Assert.Empty(Canvases());

        var panel = UIBaseV2<UIProbeA>.Show()!;
        // The second Show returns the same object but still calls OnShow, hence the count of 2.
        var again = UIBaseV2<UIProbeA>.Show()!;

        var canvas = Assert.Single(Canvases());
        Assert.Same(panel, again);
        Assert.Equal("UIProbeA", panel.Name);
        Assert.Same(canvas.Transform, panel.Transform.Parent);
        Assert.Equal(1, canvas.Transform.ChildCount);
        Assert.Equal(2, panel.GetComponent<UIProbeA>()!.Shows);

        // Anchors at the two corners with zero offsets make the panel as large as its canvas,
        // whatever size that has.
        var rt = (RectTransform)panel.Transform;
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(Vector2.Zero, rt.OffsetMin);
        Assert.Equal(Vector2.Zero, rt.OffsetMax);
        Assert.Equal(((RectTransform)canvas.Transform).Size, rt.Size);
    }

    /// <summary>
    /// Children with a higher sibling index are drawn later, on top. A was built before B, so it
    /// must still lie below B after being closed and shown again.
    /// </summary>
    [Fact]
    public void Close_switches_off_with_OnHide_and_a_shown_again_panel_keeps_its_drawing_place()
    {
        var a = UIBaseV2<UIProbeA>.Show()!;
        var b = UIBaseV2<UIProbeB>.Show()!;

        Assert.Same(a, UIBaseV2<UIProbeA>.Close());
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, a.GetComponent<UIProbeA>()!.Hides);

        Assert.Same(a, UIBaseV2<UIProbeA>.Show());
        Assert.True(a.ActiveSelf);
        Assert.True(a.Transform.GetSiblingIndex() < b.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Load builds the panel switched off and without OnShow. Only the first Show moves it above
    /// panels built in the meantime; closing and showing again leaves the order alone.
    /// </summary>
    [Fact]
    public void A_loaded_panel_waits_switched_off_and_its_first_show_uses_it()
    {
        var loaded = UIUtility.Load("UIProbeA")!;
        Assert.False(loaded.ActiveSelf);
        Assert.Equal(0, loaded.GetComponent<UIProbeA>()!.Shows);
        Assert.Same(loaded, UIUtility.Load("UIProbeA"));
        var builtSince = UIBaseV2<UIProbeB>.Show()!;

        // First shown on top of what was built since, as if it were built then; after that it
        // keeps its place.
        var shown = UIBaseV2<UIProbeA>.Show()!;
        Assert.Same(loaded, shown);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(1, shown.GetComponent<UIProbeA>()!.Shows);
        Assert.True(shown.Transform.GetSiblingIndex() > builtSince.Transform.GetSiblingIndex());
        UIBaseV2<UIProbeB>.Close();
        UIBaseV2<UIProbeB>.Show();
        UIBaseV2<UIProbeA>.Show();
        Assert.True(shown.Transform.GetSiblingIndex() > builtSince.Transform.GetSiblingIndex());

        // Loading again leaves a panel on screen as it is.
        Assert.Same(shown, UIUtility.Load("UIProbeA"));
        Assert.True(shown.ActiveSelf);
        Assert.Single(Canvases());
        Assert.Null(UIUtility.Load("UIProbeMissing"));
    }

    /// <summary>
    /// Close must not build anything just to hide it: no canvas appears, and with A shown the
    /// canvas still has one child.
    /// </summary>
    [Fact]
    public void Closing_a_panel_never_shown_returns_none_and_creates_nothing()
    {
        Assert.Null(UIBaseV2<UIProbeB>.Close());
        Assert.Empty(Canvases());

        UIBaseV2<UIProbeA>.Show();
        Assert.Null(UIBaseV2<UIProbeB>.Close());
        Assert.Equal(1, Canvases()[0].Transform.ChildCount);
    }

    /// <summary>
    /// Here the canvas is made even though the panel fails, but it stays empty. The logged line has
    /// to name both the panel and the template path, so the missing registration can be found.
    /// </summary>
    [Fact]
    public void Panel_without_a_template_is_reported_and_not_shown()
    {
        Assert.Null(UIBaseV2<UIProbeMissing>.Show());
        Assert.Null(UIBaseV2<UIProbeMissing>.Show());

        Assert.Equal(0, Assert.Single(Canvases()).Transform.ChildCount);
        Assert.Contains(_log, line => line.Contains("UIProbeMissing") && line.Contains("Prefabs/UI/UIProbeMissing"));
    }

    [Fact]
    public void Panel_without_a_UIBase_is_still_shown_and_hidden()
    {
        var panel = UIUtility.Show("UIProbePlain")!;
        Assert.True(panel.ActiveSelf);
        Assert.Same(panel, UIUtility.Hide("UIProbePlain"));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void PanelHide_switches_the_panel_off_when_it_ends_without_OnHide()
    {
        var panel = UIBaseV2<UIProbeAnimated>.Show()!;
        var ui = panel.GetComponent<UIProbeAnimated>()!;
        _host.Step();

        ui.PlayHideAnimation();
        // 0.3 s into the 0.5 s state the panel must still be visible; at 0.6 s it is off. Hides
        // stays 0 because the end of the animation switches the panel off without calling OnHide.
        _host.Step(3);
        Assert.True(panel.ActiveSelf);
        _host.Step(3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, ui.Hides);

        // Played straight on the animator (as a template's button would), it ends the same way.
        UIBaseV2<UIProbeAnimated>.Show();
        _host.Step();
        panel.GetComponent<UiAnimator>()!.Play(UIBase.HIDE_STATE);
        _host.Step(6);
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// UIProbeA is built without an animator, so there is no state to wait for and the panel is off
    /// with no frame stepped.
    /// </summary>
    [Fact]
    public void PlayHideAnimation_without_the_state_hides_at_once()
    {
        var panel = UIBaseV2<UIProbeA>.Show()!;
        panel.GetComponent<UIProbeA>()!.PlayHideAnimation();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Destroyed_panel_is_loaded_afresh_by_the_next_show_even_in_the_same_frame()
    {
        var first = UIBaseV2<UIProbeA>.Show()!;
        // The next Show comes before any frame has passed, so it must not hand back the panel
        // already marked for destruction. One child on the canvas after the step proves that only
        // the new panel remains.
        UIUtility.Destroy("UIProbeA");
        var second = UIBaseV2<UIProbeA>.Show()!;
        _host.Step();

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Equal(1, Canvases()[0].Transform.ChildCount);
        // Destroying a name that was never shown must pass without an exception.
        UIUtility.Destroy("UINeverShown");
    }

    /// <summary>
    /// The image covers the lower half of the screen, so a press at a quarter of the height hits it
    /// and one at three quarters misses. Before any press the answer must be false as well.
    /// </summary>
    [Fact]
    public void Touch_over_UI_needs_a_finger_down_on_an_element()
    {
        _host.Build(() =>
        {
            new GameObject("Events").AddComponent<EventSystem>();
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
            // The lower half of the screen (screen y goes up).
            var image = new GameObject("Half", typeof(RectTransform), typeof(Image));
            image.Transform.SetParent(canvas.Transform, false);
            var rt = (RectTransform)image.Transform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0.5f);
            rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        });
        _host.Step();
        Assert.False(UIUtility.IsTouchOverUI());

        var h = _host.Runtime.ScreenHeight;
        _host.Press(new Vector2(100, h * 0.25f));
        _host.Step();
        Assert.True(UIUtility.IsTouchOverUI());
        Assert.Contains("当前触摸在UI上", _log);

        // The finger is lifted first so that the second position counts as a new press.
        _host.Release();
        _host.Step();
        _host.Press(new Vector2(100, h * 0.75f));
        _host.Step();
        Assert.False(UIUtility.IsTouchOverUI());
        Assert.Contains("当前没有触摸在UI上", _log);
    }
}
