/*
 * Checks how UITouchScale shrinks a button under a press, holds it down and lets it grow back.
 * Button builds an element scaled (2, 2, 1), so the dip must end at 0.9 of that, (1.8, 1.8, 0.9),
 * and not at a fixed 0.9. The tests press and release at the screen centre, where the element
 * lies, and read LocalScale after counted frames.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.ui.widgets;

public sealed class UITouchScaleTests : IDisposable
{
    // 0.025 s frames: the 0.1 s scale tweens take four frames.
    private readonly HeadlessHost _host = new(frameSeconds: 0.025);

    public void Dispose() => _host.Dispose();

    private Transform Button()
    {
        Transform button = null!;
        _host.Build(() =>
        {
            button = WidgetScene.Element("Button", new Vector2(200, 100), null, typeof(Image));
            button.LocalScale = new Vector3(2f, 2f, 1f);
            button.GameObject.AddComponent<UITouchScale>();
        });
        _host.Step();
        return button;
    }

    [Fact]
    public void Held_it_dips_to_ninety_percent_and_after_release_it_holds_then_grows_back()
    {
        var button = Button();
        _host.Press(_host.ScreenCentre);
        _host.Step(2);
        // Two of the four frames have run, so the scale must lie strictly between its two ends.
        Assert.InRange(button.LocalScale.X, 1.8001f, 1.9999f);
        _host.Step(4);
        Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), button.LocalScale, new Vec3Near());
        _host.Step(34); // 1 s in all
        Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), button.LocalScale, new Vec3Near());

        _host.Release(_host.ScreenCentre);
        // Four frames after the release the button is still down; by the sixth it is growing, and
        // by the ninth it is back to full size.
        _host.Step(4);
        Assert.Equal(1.8f, button.LocalScale.X, 1e-4f);
        _host.Step(2);
        Assert.InRange(button.LocalScale.X, 1.8001f, 1.9999f);
        _host.Step(3);
        Assert.Equal(new Vector3(2f, 2f, 1f), button.LocalScale, new Vec3Near());
    }

    [Fact]
    public void A_quick_tap_still_shows_the_dip()
    {
        var button = Button();
        UiTap(_host);
        var lowest = button.LocalScale.X;
        // Twelve frames, 0.3 s, cover the dip, the hold and the growth. The minimum is tracked
        // because the frame of the lowest point is not fixed.
        for (var i = 0; i < 12; i++)
        {
            _host.Step();
            lowest = MathF.Min(lowest, button.LocalScale.X);
        }

        Assert.Equal(1.8f, lowest, 1e-4f);
        Assert.Equal(2f, button.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void Pressing_again_before_the_release_animation_ends_keeps_it_down_under_the_finger()
    {
        var button = Button();
        UiTap(_host);
        _host.Step(); // the release queue still has its hold and its growth to run

        _host.Press(_host.ScreenCentre);
        // Half a second is longer than the hold and growth left from the tap, so a release still
        // running would have raised the scale by now.
        _host.Step(20);

        Assert.Equal(1.8f, button.LocalScale.X, 1e-4f);
    }

    private static void UiTap(HeadlessHost host)
    {
        host.Press(host.ScreenCentre);
        // A frame between press and release lets the press be handled before the finger lifts.
        host.Step();
        host.Release(host.ScreenCentre);
        host.Step();
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no way to derive
        /// one, so all get the same.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
