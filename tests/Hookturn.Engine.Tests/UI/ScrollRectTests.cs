/*
 * Checks how a ScrollRect turns finger movement into a normalized position, when it raises its
 * drag events and what inertia does after release. Each test builds a scroll area whose content is
 * larger than its window, drags it with UiScene.Drag at one point per frame, and reads the
 * position back. Finger positions are in screen pixels and content positions in canvas units, two
 * to the pixel, so distances double on the way.
 */
namespace Hookturn.Engine.Tests.UI;

public class ScrollRectTests
{
    [Fact]
    public void Dragging_moves_the_normalized_position_with_the_finger_and_raises_begin_and_end_once()
    {
        using var host = new HeadlessHost();
        ScrollRect scroll = null!;
        DragCounter counter = null!;
        RectTransform content = null!;
        host.Build(() =>
        {
            UiScene.Events();
            var canvas = UiScene.Canvas();
            var root = UiScene.Element("Scroll", canvas.Transform, new Vector2(400, 400), Vector2.Zero, typeof(ScrollRect), typeof(DragCounter));
            var viewport = UiScene.Panel("Viewport", root, typeof(Image));
            content = UiScene.Element("Content", viewport, new Vector2(400, 1200));
            // Anchors and pivot at the top centre make an anchored Y of 0 mean scrolled to the
            // top, where the vertical position is 1. Y grows as the content moves up.
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
            scroll = root.GameObject.GetComponent<ScrollRect>()!;
            scroll.Viewport = viewport;
            scroll.Content = content;
            // With this off, the 30 pixel sideways swing in the first drag must leave the
            // content's X at 0.
            scroll.Horizontal = false;
            counter = root.GameObject.GetComponent<DragCounter>()!;
        });

        var started = 0;
        var ended = 0;
        scroll.DragStarted.AddListener(_ => started++);
        scroll.DragEnded.AddListener(_ => ended++);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // Up by 100 px = 200 units of the 800 that are hidden.
        var from = new Vector2(270, 480);
        UiScene.Drag(host, from, from + new Vector2(0, 20), from + new Vector2(30, 60), from + new Vector2(0, 100));
        // 200 of 800 units are scrolled away, so the position is 1 - 200 / 800 = 0.75.
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.Equal((1, 1), (started, ended));
        Assert.Equal((1, 1), (counter.Begins, counter.Ends));
        // The handler on the same object already sees the final position when the drag ends, which
        // code that picks a resting place from it relies on.
        Assert.Equal(0.75f, counter.NormalizedAtEnd, 3);

        // Dragging far past the end stops at the edge; without inertia nothing moves afterwards.
        UiScene.Drag(host, from, from + new Vector2(0, 400), from + new Vector2(0, 900));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        host.Step(10);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal((2, 2), (started, ended));

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        // Setting the position moves the content: (1 - 0.5) * 800 = 400 units up from the top.
        Assert.Equal(new Vector2(0, 400), content.AnchoredPosition);
    }

    [Fact]
    public void Inertia_keeps_the_content_gliding_after_release()
    {
        using var host = new HeadlessHost();
        ScrollRect scroll = null!;
        host.Build(() =>
        {
            UiScene.Events();
            var canvas = UiScene.Canvas();
            // No viewport is set in this scene. The Image sits on the scroll object itself and
            // gives the touch something to hit.
            var root = UiScene.Element("Scroll", canvas.Transform, new Vector2(400, 400), Vector2.Zero, typeof(ScrollRect), typeof(Image));
            var content = UiScene.Element("Content", root, new Vector2(4000, 400));
            // Anchored at the left edge, the content hides 4000 - 400 = 3600 units to the right,
            // so dragging left raises the horizontal position.
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
            scroll = root.GameObject.GetComponent<ScrollRect>()!;
            scroll.Content = content;
            scroll.Inertia = true;
        });

        var from = new Vector2(300, 480);
        // The finger moves 20 pixels in each frame right up to the release, which leaves a speed
        // for the glide to start from.
        UiScene.Drag(host, from, from - new Vector2(20, 0), from - new Vector2(40, 0), from - new Vector2(60, 0));
        var released = scroll.HorizontalNormalizedPosition;
        host.Step(10);
        // The margin of 0.001 is 3.6 units of 3600, enough to tell a real glide from rounding.
        Assert.True(scroll.HorizontalNormalizedPosition > released + 0.001f);
    }

    /// <summary>Another component on the scroll object listening to its drags, as page snapping does.</summary>
    private sealed class DragCounter : Behaviour, IBeginDragHandler, IEndDragHandler
    {
        public int Begins;
        public int Ends;
        public float NormalizedAtEnd;

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnEndDrag(PointerEventData eventData)
        {
            Ends++;
            // Read inside the callback, since a later look could not tell whether the position was
            // already final at that moment.
            NormalizedAtEnd = GameObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition;
        }
    }
}
