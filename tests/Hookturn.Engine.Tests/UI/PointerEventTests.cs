/*
 * Drives pointer input through a headless UI scene and checks which object gets the events, in
 * which order, and how a Button reacts. The tests build their scene inside host.Build, with the
 * event system made before the canvases, then press and release through UiScene or the host. Input
 * is queued and takes effect on the following host.Step, so the assertions come after a step.
 * PointerProbe components write to a list that the test hands them, and comparing the whole list
 * also proves that objects missing from it got nothing.
 */
namespace Hookturn.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The centre of the 540x960 screen in pixels, where elements with a zero anchored position
    /// lie.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 480);

    [Fact]
    public void The_later_sibling_takes_the_touch_unless_its_group_lets_it_through()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        RectTransform a = null!, b = null!;
        host.Build(() =>
        {
            UiScene.Events();
            var canvas = UiScene.Canvas();
            // A is stretched over the whole canvas, so it lies under B and also fills the area
            // around it.
            a = UiScene.Panel("A", canvas.Transform, typeof(Image), typeof(PointerProbe));
            b = UiScene.Element("B", canvas.Transform, new Vector2(400, 400), Vector2.Zero, typeof(Image), typeof(PointerProbe));
            a.GameObject.GetComponent<PointerProbe>()!.Log = log;
            b.GameObject.GetComponent<PointerProbe>()!.Log = log;
        });

        UiScene.Tap(host, Middle);
        // A covers this point too, yet it logs nothing. Exit comes last because lifting the finger
        // also ends its stay over B.
        Assert.Equal(["B.Down", "B.Up", "B.Click", "B.Exit"], log);
        Assert.True(EventSystem.IsPointerOverUI(Middle));

        // Outside B only A is there.
        log.Clear();
        // B is 400 canvas units wide, which is 200 pixels, so it spans x 170 to 370 and y 380 to
        // 580. The point (10, 10) is well outside.
        UiScene.Tap(host, new Vector2(10, 10));
        Assert.Equal(["A.Down", "A.Up", "A.Click", "A.Exit"], log);

        log.Clear();
        // The group is added to a live object, so the next tap has to notice it without the scene
        // being rebuilt.
        b.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiScene.Tap(host, Middle);
        Assert.Equal(["A.Down", "A.Up", "A.Click", "A.Exit"], log);

        // With nothing that takes pointers, the touch belongs to the game.
        a.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Assert.False(EventSystem.IsPointerOverUI(Middle));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handling_parent_and_a_higher_sort_order_wins()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Build(() =>
        {
            UiScene.Events();
            var top = UiScene.Canvas("Top", sortOrder: 5);
            var bottom = UiScene.Canvas("Bottom");
            // The parent has a probe but no Image, and its Icon has an Image but no probe. The
            // touch therefore hits Icon and has to climb one level to find a handler.
            var parent = UiScene.Panel("Parent", top.Transform, typeof(PointerProbe));
            UiScene.Element("Icon", parent, new Vector2(200, 200), Vector2.Zero, typeof(Image));
            // Under fills the same screen on a canvas with sort order 0, and it was created later.
            // Its silence shows that order 5 decides, not the order of creation.
            var under = UiScene.Panel("Under", bottom.Transform, typeof(Image), typeof(PointerProbe));
            parent.GameObject.GetComponent<PointerProbe>()!.Log = log;
            under.GameObject.GetComponent<PointerProbe>()!.Log = log;
        });

        UiScene.Tap(host, Middle);
        Assert.Equal(["Parent.Down", "Parent.Up", "Parent.Click", "Parent.Exit"], log);
    }

    [Fact]
    public void A_press_released_elsewhere_or_turned_into_a_drag_is_no_click()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Build(() =>
        {
            UiScene.Events();
            var canvas = UiScene.Canvas();
            UiScene.Element("B", canvas.Transform, new Vector2(200, 200), Vector2.Zero, typeof(Image), typeof(PointerProbe))
                .GameObject.GetComponent<PointerProbe>()!.Log = log;
        });

        host.Press(Middle);
        host.Step();
        host.Release(new Vector2(10, 10));
        host.Step();
        // B spans x 220 to 320, so the release point is off it. The pressed object still gets its
        // Up, after the Exit, but no Click.
        Assert.Equal(["B.Down", "B.Exit", "B.Up"], log);

        // Moving a little (under the drag threshold) still clicks.
        log.Clear();
        UiScene.Drag(host, Middle, Middle + new Vector2(3, 0));
        Assert.Contains("B.Click", log);
    }

    [Fact]
    public void Disabled_button_ignores_clicks_and_an_enabled_one_clicks_once_per_tap()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        CanvasGroup group = null!;
        var clicks = 0;
        host.Build(() =>
        {
            UiScene.Events();
            var canvas = UiScene.Canvas();
            group = UiScene.Panel("Group", canvas.Transform, typeof(CanvasGroup)).GameObject.GetComponent<CanvasGroup>()!;
            button = UiScene.Element("Button", group.Transform, new Vector2(300, 120), Vector2.Zero, typeof(Image), typeof(Button))
                .GameObject.GetComponent<Button>()!;
            button.OnClick.AddListener(() => clicks++);
        });

        // The button's own flag and the flag of the group above it are tried separately, since
        // either one alone must block the click.
        button.Interactable = false;
        UiScene.Tap(host, Middle);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        group.Interactable = false;
        UiScene.Tap(host, Middle);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        // The press is held for four frames before the release and watched for four after it, so a
        // click raised on press, or repeated per frame, would show in the count.
        host.Press(Middle);
        host.Step();
        host.Step(3);
        Assert.Equal(0, clicks);
        host.Release(Middle);
        host.Step();
        host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_tints_its_graphic_while_pressed_and_while_disabled()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        host.Build(() =>
        {
            UiScene.Events();
            var canvas = UiScene.Canvas();
            button = UiScene.Element("Button", canvas.Transform, new Vector2(300, 120), Vector2.Zero, typeof(Image), typeof(Button))
                .GameObject.GetComponent<Button>()!;
        });

        // Single throws unless exactly one batch was drawn, so this also checks that the button's
        // image is all there is on screen. The first vertex stands for the whole quad.
        float DrawnRed() => UiScene.Draw(host).Batches.Single().Vertices[0].Color.R;

        host.Step();
        Assert.Equal(1f, DrawnRed());
        host.Press(Middle);
        host.Step();
        Assert.Equal(button.Colors.Pressed.R, DrawnRed());
        host.Release(Middle);
        host.Step();
        Assert.Equal(1f, DrawnRed());

        button.Interactable = false;
        host.Step();
        var disabled = UiScene.Draw(host).Batches.Single().Vertices[0].Color;
        // The disabled tint is told by its alpha, compared to three decimals.
        Assert.Equal(button.Colors.Disabled.A, disabled.A, 3);
    }
}
