/*
 * Checks the pulsing alpha that FadeText gives a label. PulsingLabel puts one on the scene's
 * canvas, and the tests step the host and read the text's colour; at 0.05 s a frame, 20 steps are
 * one second.
 */
namespace Hookturn.Tests.screens.run;

public sealed class FadeTextTests : IDisposable
{
    private readonly ScreenScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private Text PulsingLabel(float effectTime)
    {
        var label = new GameObject("Label", typeof(RectTransform), typeof(Text));
        label.Transform.SetParent(_scene.Canvas.Transform, false);
        var text = label.GetComponent<Text>()!;
        text.Color = UiKit.Gold;
        label.AddComponent<FadeText>(f => f.effectTime = effectTime);
        return text;
    }

    [Fact]
    public void A_two_second_fade_takes_two_seconds_out_and_two_back_in_and_repeats()
    {
        var text = PulsingLabel(2f);
        var alphas = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            _scene.Host.Step(20);
            alphas.Add(text.Color.A);
            // White is expected although the label was given UiKit.Gold: the fade writes the whole
            // colour, not only the alpha.
            Assert.Equal((1f, 1f, 1f), (text.Color.R, text.Color.G, text.Color.B));
        }

        // Sampled every second: half, gone, half, full, and fading out again (a frame or two
        // goes to each turn between out and in).
        Assert.Equal(0.5f, alphas[0], 0.02f);
        // One frame of a 2 s fade is 0.025 of alpha, so the tolerances widen as frames lost at the
        // turns add up.
        Assert.Equal(0f, alphas[1], 0.03f);
        Assert.Equal(0.5f, alphas[2], 0.06f);
        Assert.Equal(1f, alphas[3], 0.06f);
        Assert.Equal(0.5f, alphas[4], 0.1f);
    }

    [Fact]
    public void Enabling_again_starts_over_from_opaque_with_a_single_pulse()
    {
        var text = PulsingLabel(1f);
        var fade = text.GetComponent<FadeText>()!;
        _scene.Host.Step(8);
        fade.Enabled = false;
        fade.Enabled = true;

        // Ten frames from opaque give 0.5. Had the first pulse carried on, 18 frames would have
        // brought it to about 0.1.
        _scene.Host.Step(10);
        Assert.Equal(0.5f, text.Color.A, 0.02f);
        _scene.Host.Step(10);
        Assert.Equal(0f, text.Color.A, 0.02f);
    }

    [Fact]
    public void A_zero_length_flips_each_frame_instead_of_failing()
    {
        var text = PulsingLabel(0f);
        _scene.Host.Step();
        var first = text.Color.A;
        _scene.Host.Step();
        // Two frames running must show 0 and 1 in either order, hence the sum.
        Assert.Equal(1f, first + text.Color.A, 0.001f);
        Assert.Contains(first, new[] { 0f, 1f });
    }
}
