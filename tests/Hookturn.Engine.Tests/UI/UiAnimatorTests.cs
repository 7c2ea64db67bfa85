/*
 * Checks that UiAnimator plays the curves of a named state on its targets, on real or on scaled
 * time, and reports the end once per play. The tests add states in code, start them with Play and
 * advance them with host.Step, setting Time.TimeScale to 0 to tell the two clocks apart.
 */
namespace Hookturn.Engine.Tests.UI;

public class UiAnimatorTests
{
    [Fact]
    public void A_state_plays_its_curves_on_real_time_and_raises_its_end_once()
    {
        using var host = new HeadlessHost();
        UiAnimator animator = null!;
        RectTransform panel = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            panel = UiScene.Panel("Panel", canvas.Transform, typeof(UiAnimator));
            UiScene.Element("Window", panel, new Vector2(500, 500));
            animator = panel.GameObject.GetComponent<UiAnimator>()!;
            // The first two curves name the child "Window", while the third names no target and
            // acts on the panel itself. They have different lengths (0.3 and 0.2 s), and the state
            // lasts as long as the longest.
            animator.AddState("PanelHide")
                .Add(UiAnimatedProperty.Scale, UiCurve.Linear(0f, 1f, 0.3f, 0f), "Window")
                .Add(UiAnimatedProperty.AnchoredPositionY, UiCurve.Linear(0f, 0f, 0.3f, -100f), "Window")
                .Add(UiAnimatedProperty.Alpha, UiCurve.Linear(0f, 1f, 0.2f, 0f));
        });

        var ends = 0;
        var named = new List<string>();
        animator.GetState("PanelHide")!.Ended.AddListener(() =>
        {
            ends++;
            // Switching the panel off from its own end event is the hard case: the final values
            // and the StateEnded event must still come through.
            panel.GameObject.SetActive(false);
        });
        animator.StateEnded.AddListener(named.Add);

        Time.TimeScale = 0f;
        animator.Play("PanelHide");
        host.Step(9);
        var window = (RectTransform)panel.Find("Window")!;
        // Half of the 0.3 s curve is 0.15 s, about nine frames of 1/60 s, so the scale should be
        // near 0.5 although game time stands still.
        Assert.InRange(window.LocalScale.X, 0.45f, 0.55f);
        Assert.Equal(0, ends);

        host.Step(30);
        Assert.Equal(1, ends);
        Assert.Equal(["PanelHide"], named);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, window.LocalScale.X);
        Assert.Equal(-100f, window.AnchoredPosition.Y, 3);
        Assert.Equal(0f, panel.GameObject.GetComponent<CanvasGroup>()!.Alpha);

        // Played again from the start, it ends again, once.
        panel.GameObject.SetActive(true);
        animator.Play("PanelHide");
        // Checked before any step: Play itself writes the values at time 0, so the old end pose is
        // not shown for a frame.
        Assert.Equal(1f, window.LocalScale.X);
        host.Step(30);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void A_scaled_time_animator_waits_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        UiAnimator animator = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            animator = UiScene.Panel("Panel", canvas.Transform, typeof(UiAnimator)).GameObject.GetComponent<UiAnimator>()!;
            animator.UseScaledTime = true;
            animator.AddState("Pop").Add(UiAnimatedProperty.Scale, UiCurve.Linear(0f, 0f, 0.1f, 1f));
        });

        Time.TimeScale = 0f;
        animator.Play("Pop");
        // Twenty frames are far more than the 0.1 s curve needs, so still playing means that no
        // time was counted.
        host.Step(20);
        Assert.True(animator.IsPlaying);
        Time.TimeScale = 1f;
        host.Step(20);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, animator.Transform.LocalScale.X);
    }
}
