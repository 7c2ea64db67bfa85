/*
 * Follows the 3D rolling number tick by tick: its count, the swell of its font size and the change
 * to a highlight colour and back. Roll3D builds a TextMesh with a UIRollNumber3D, SetNumber starts
 * the effect, and Ticks collects the text and size after each frame. Because a frame is one tick,
 * step counts can be read as tick counts.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.ui.widgets;

public sealed class UIRollNumberTests : IDisposable
{
    // One physics step (0.02 s) per frame, so a 3D rolling number ticks once per frame.
    private readonly HeadlessHost _host = new(frameSeconds: 0.02);

    public void Dispose() => _host.Dispose();

    private (UIRollNumber3D Roll, TextMesh Text) Roll3D(float fontSize = 20f, Color? color = null, Action<UIRollNumber3D>? configure = null)
    {
        UIRollNumber3D roll = null!;
        TextMesh text = null!;
        _host.Build(() =>
        {
            var go = new GameObject("Score");
            text = go.AddComponent<TextMesh>(t =>
            {
                t.FontSize = fontSize;
                t.Color = color ?? Color.White;
            });
            roll = go.AddComponent<UIRollNumber3D>(configure);
        });
        _host.Step();
        return (roll, text);
    }

    /// <summary>
    /// Entry i holds what is shown after tick i + 1; sizes is filled alongside only when the caller
    /// passes a list.
    /// </summary>
    private static List<string> Ticks(HeadlessHost host, TextMesh text, int count, List<float>? sizes = null)
    {
        var shown = new List<string>();
        for (var i = 0; i < count; i++)
        {
            host.Step();
            shown.Add(text.Text);
            sizes?.Add(text.FontSize);
        }

        return shown;
    }

    /// <summary>
    /// Each tick adds a tenth of the target and shows it rounded. For 7 the count goes 0.7, 1.4,
    /// 2.1, 2.8, 3.5, shown as 1, 1, 2, 3, 4; a negative target counts downwards the same way.
    /// </summary>
    [Theory]
    [InlineData(100f, "10,20,30,40,50,60,70,80,90,100,100,100")]
    [InlineData(0f, "0,0,0,0,0,0,0,0,0,0,0,0")]
    [InlineData(7f, "1,1,2,3,4,4,5,6,6,7,7,7")]
    [InlineData(-30f, "-3,-6,-9,-12,-15,-18,-21,-24,-27,-30,-30,-30")]
    public void The_count_climbs_to_the_target_in_ten_ticks_and_the_effect_ends_on_the_twelfth(float target, string expected)
    {
        var (roll, text) = Roll3D();
        roll.SetNumber(target);

        var sizes = new List<float>();
        var shown = Ticks(_host, text, 12, sizes);

        Assert.Equal(expected, string.Join(",", shown));
        // The size gains 5 over five ticks, stays at 25 for the sixth, and is back at 20 on the
        // eleventh, one tick before the effect ends.
        Assert.Equal([21f, 22f, 23f, 24f, 25f, 25f, 24f, 23f, 22f, 21f, 20f, 20f], sizes);
        Assert.False(roll.mesEffect);
        Assert.Equal(Color.White, text.Color);

        _host.Step(5);
        Assert.Equal(expected.Split(',')[^1], text.Text);
    }

    [Fact]
    public void The_text_peaks_in_the_highlight_colour_and_returns_to_its_own_look()
    {
        var blue = new Color(0.2f, 0.4f, 0.6f, 1f);
        var (roll, text) = Roll3D(color: blue, configure: r => r.stringFormat = "x{0}");
        roll.SetNumber(50);

        _host.Step(5);
        // Tick 5 is the peak. The channels get a tolerance for float rounding, while the colour at
        // the end must match exactly.
        Assert.Equal(roll.colorEffect.R, text.Color.R, 1e-4f);
        Assert.Equal(roll.colorEffect.G, text.Color.G, 1e-4f);
        Assert.Equal(roll.colorEffect.B, text.Color.B, 1e-4f);
        Assert.Equal("x25", text.Text);

        _host.Step(7);
        Assert.Equal(blue, text.Color);
        Assert.Equal("x50", text.Text);
    }

    [Fact]
    public void A_text_mesh_of_fractional_size_keeps_its_size()
    {
        var (roll, text) = Roll3D(fontSize: 0.5f, configure: r => r.addSizeFont = 1);
        roll.SetNumber(10);

        var sizes = new List<float>();
        Ticks(_host, text, 12, sizes);

        // Two ticks of 0.2 on top of 0.5 make 0.9, and five make 1.5.
        Assert.Equal(0.9f, sizes[1], 1e-4f); // steps of 1/5, not rounded to whole units
        Assert.Equal(1.5f, sizes[4], 1e-4f);
        // Compared without tolerance, so any rounding left over from the 0.2 steps would fail
        // here.
        Assert.Equal(0.5f, text.FontSize);
    }

    [Fact]
    public void An_odd_tick_count_halves_down_and_shortens_the_effect()
    {
        var (roll, text) = Roll3D(configure: r => r.timeEffect = 7);
        // 7 / 2 is cut to 3. The swell then ends the effect on tick 8, which is 2 * 3 + 2, just as
        // halves of 5 end it on tick 12.
        Assert.Equal(3, roll.timeHalfEffect);
        roll.SetNumber(70);

        var shown = Ticks(_host, text, 8);

        Assert.Equal("10,20,30,40,50,60,70,70", string.Join(",", shown));
        Assert.False(roll.mesEffect);
        Assert.Equal(20f, text.FontSize);
    }

    [Fact]
    public void A_new_number_during_an_effect_counts_again_from_zero_while_the_swell_carries_on()
    {
        var (roll, text) = Roll3D();
        roll.SetNumber(100);
        _host.Step(3);
        Assert.Equal(23f, text.FontSize);

        roll.SetNumber(50);
        _host.Step();
        // The new count starts at 50 / 10 = 5, while the size goes on from 23 to 24 instead of
        // starting over at 21.
        Assert.Equal("5", text.Text);
        Assert.Equal(24f, text.FontSize);

        // With the step above this makes twelve ticks since the second SetNumber, enough for the
        // new count's ten.
        _host.Step(11);
        Assert.False(roll.mesEffect);
        Assert.Equal("50", text.Text);
        Assert.Equal(20f, text.FontSize);
        Assert.Equal(Color.White, text.Color);
    }
}
