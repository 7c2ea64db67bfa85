/*
 * Checks panels that slide in from one side of the screen to the place they were designed for.
 * Slide builds one under a shared canvas, and a test starts it with Animate, unless actWhenEnabled
 * makes it start by itself. The host is then stepped at 60 frames a second, and endedAnimation
 * tells when the slide has arrived. A slide given another in playWhenThisEnds waits for that one
 * first.
 */
using Tarvo;
using static Tarvo.UISlideAnimation;

namespace Hookturn.Framework.Tests.ui.scroll;

public sealed class UISlideAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 1.0 / 60.0);

    public void Dispose() => _host.Dispose();

    private UISlideAnimation Slide(SlideFrom from, Vector2 designed, bool actWhenEnabled = false, UISlideAnimation? after = null)
    {
        UISlideAnimation slide = null!;
        _host.Build(() =>
        {
            // A second slide reuses the canvas of the first, so chained slides live in the same
            // scene.
            var canvas = GameObject.Find("Canvas") ?? new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
            var go = new GameObject("Slide", typeof(RectTransform));
            var rt = (RectTransform)go.Transform;
            rt.SetParent(canvas.Transform, false);
            rt.SizeDelta = new Vector2(100, 100);
            // Set before the component is added, because the slide takes this position as
            // originalPosition, the place it returns to.
            rt.AnchoredPosition = designed;
            slide = go.AddComponent<UISlideAnimation>(s =>
            {
                s.slideFrom = from;
                s.actWhenEnabled = actWhenEnabled;
                s.playWhenThisEnds = after;
            });
        });
        return slide;
    }

    /// <summary>
    /// Only the axis of the slide changes: left and right start at -1000 and 1000 and keep y, top
    /// and bottom start at 500 and -500 and keep x.
    /// </summary>
    [Theory]
    [InlineData(SlideFrom.Left, -1000f, 40f)]
    [InlineData(SlideFrom.Right, 1000f, 40f)]
    [InlineData(SlideFrom.Top, 30f, 500f)]
    [InlineData(SlideFrom.Buttom, 30f, -500f)]
    public void It_waits_off_its_side_until_told_to_move(SlideFrom from, float x, float y)
    {
        var slide = Slide(from, new Vector2(30, 40));
        Assert.Equal(new Vector2(30, 40), slide.originalPosition);
        Assert.Equal(new Vector2(x, y), slide.getRect!.AnchoredPosition);

        // Half a second without Animate must not move it.
        _host.Step(30);
        Assert.Equal(new Vector2(x, y), slide.getRect.AnchoredPosition);
        Assert.False(slide.endedAnimation);
    }

    /// <summary>
    /// 500 units in 0.125 s is 4000 units a second. After 7 frames about 467 are covered and 33 are
    /// left, which lies inside the checked range; the eighth frame passes the end and must land
    /// exactly on the target. Time scale 0 shows that game time plays no part.
    /// </summary>
    [Fact]
    public void A_top_slide_arrives_after_an_eighth_of_a_second_of_real_time_even_when_paused()
    {
        var slide = Slide(SlideFrom.Top, Vector2.Zero);
        Assert.Equal(new Vector2(0, 500), slide.getRect!.AnchoredPosition);
        Time.TimeScale = 0f;
        slide.Animate();

        _host.Step(7); // 0.117 s
        Assert.False(slide.endedAnimation);
        Assert.InRange(slide.getRect.AnchoredPosition.Y, 1f, 60f);
        Assert.Equal(0f, slide.getRect.AnchoredPosition.X);

        _host.Step(); // 0.133 s
        Assert.True(slide.endedAnimation);
        Assert.Equal(Vector2.Zero, slide.getRect.AnchoredPosition);
        // A slide that runs once switches itself off on arrival.
        Assert.False(slide.Enabled);
    }

    [Fact]
    public void A_chained_slide_waits_at_its_start_until_the_one_before_has_arrived()
    {
        var first = Slide(SlideFrom.Left, new Vector2(0, 100));
        var second = Slide(SlideFrom.Right, new Vector2(0, -100), after: first);
        first.Animate();
        // Both are told to move at the same moment, so only the link to the first holds the second
        // back.
        second.Animate();

        // The first travels 1000 units: 0.25 s, 15 frames.
        _host.Step(14);
        Assert.False(first.endedAnimation);
        Assert.Equal(new Vector2(1000, -100), second.getRect!.AnchoredPosition);

        _host.Step();
        Assert.True(first.endedAnimation);
        // The second is given one more frame after the first has arrived before it must have
        // moved.
        _host.Step();
        Assert.True(second.getRect.AnchoredPosition.X < 1000f);
        Assert.True(_host.StepUntil(() => second.endedAnimation, 20));
        Assert.Equal(new Vector2(0, -100), second.getRect.AnchoredPosition);
    }

    /// <summary>
    /// The first slide is never started and then destroyed, so it can never report its end. The
    /// second must go ahead all the same.
    /// </summary>
    [Fact]
    public void A_chain_behind_a_destroyed_slide_is_not_held_forever()
    {
        var first = Slide(SlideFrom.Left, Vector2.Zero);
        var second = Slide(SlideFrom.Top, Vector2.Zero, after: first);
        second.Animate();
        EngineObject.Destroy(first.GameObject);
        Assert.True(_host.StepUntil(() => second.endedAnimation, 20));
    }

    [Fact]
    public void With_actWhenEnabled_it_slides_in_again_every_time_it_is_switched_on()
    {
        var slide = Slide(SlideFrom.Buttom, new Vector2(10, 20), actWhenEnabled: true);
        Assert.True(_host.StepUntil(() => slide.endedAnimation, 20));
        // Unlike the one-time slide, this one stays enabled after arrival, so that switching the
        // object on can start it again.
        Assert.True(slide.Enabled);

        slide.GameObject.SetActive(false);
        slide.GameObject.SetActive(true);
        // Checked before any frame: switching on must itself clear the end flag and put the slide
        // back at its start.
        Assert.False(slide.endedAnimation);
        Assert.Equal(new Vector2(10, -500), slide.getRect!.AnchoredPosition);
        Assert.True(_host.StepUntil(() => slide.endedAnimation, 20));
        Assert.Equal(new Vector2(10, 20), slide.getRect.AnchoredPosition);
    }
}
