/*
 * Checks the pace and look of the UI text counter with frames of 0.025 s, four to a tick. Build
 * makes a Text of size 40 with a UIRollNumber, SetNumber starts the effect, and the tests step
 * until mesEffect drops, noting texts or sizes as they change.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.ui.widgets;

/// <summary>The UI text version ticks on a routine: once at once, then every 0.1 s of real time.</summary>
public sealed class UIRollNumberPacingTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.025);

    public void Dispose()
    {
        // The scale is static and one test changes it, so it is set back for whatever runs next.
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    private (UIRollNumber Roll, Text Text) Build()
    {
        UIRollNumber roll = null!;
        Text text = null!;
        _host.Build(() =>
        {
            var rt = WidgetScene.Element("Score", new Vector2(300, 100), null, typeof(Text));
            text = rt.GameObject.GetComponent<Text>()!;
            text.FontSize = 40;
            roll = rt.GameObject.AddComponent<UIRollNumber>();
        });
        _host.Step();
        return (roll, text);
    }

    // Frames until the effect ends, and the distinct texts seen on the way.
    private int RunEffect(UIRollNumber roll, Text text, List<string> seen)
    {
        var frames = 0;
        // The cap of 400 frames, 10 s, ends the loop if the effect never finishes, so a test fails
        // instead of hanging.
        while (roll.mesEffect && frames < 400)
        {
            _host.Step();
            frames++;
            if (text.Value.Length > 0 && (seen.Count == 0 || seen[^1] != text.Value))
            {
                seen.Add(text.Value);
            }
        }

        return frames;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_effect_takes_about_one_point_two_seconds_of_real_time_at_any_time_scale(float timeScale)
    {
        var (roll, text) = Build();
        // If the ticks followed game time, the effect would last about 2.4 s at 0.5 and 0.6 s at
        // 2, both outside the range below.
        Time.TimeScale = timeScale;
        roll.SetNumber(100);

        var seen = new List<string>();
        var frames = RunEffect(roll, text, seen);

        // 12 ticks 0.1 s apart, each give or take a frame.
        Assert.InRange(frames * 0.025, 1.05, 1.35);
        // Ten texts from twelve ticks: the last ones repeat 100, and RunEffect records only
        // changes.
        Assert.Equal("10,20,30,40,50,60,70,80,90,100", string.Join(",", seen));
        Assert.Equal(40, text.FontSize);
        Assert.Equal(Color.White, text.Color);
    }

    [Fact]
    public void The_swell_is_in_whole_font_sizes()
    {
        var (roll, text) = Build();
        roll.addSizeFont = 3; // 3 / 5 a tick
        roll.SetNumber(10);

        // Starts with the size before the first step and then takes only changes, so a size held
        // for several frames appears once.
        var sizes = new List<int> { text.FontSize };
        while (roll.mesEffect)
        {
            _host.Step();
            if (sizes.Count == 0 || sizes[^1] != text.FontSize)
            {
                sizes.Add(text.FontSize);
            }
        }

        // Each step rounds the size it reached: 40.6 becomes 41, 41.6 becomes 42, and so on.
        Assert.Equal([40, 41, 42, 43, 44, 45, 44, 43, 42, 41, 40], sizes);
    }

    [Fact]
    public void It_still_rolls_after_its_object_was_switched_off_and_on()
    {
        var (roll, text) = Build();
        roll.GameObject.SetActive(false);
        _host.Step();
        roll.GameObject.SetActive(true);
        roll.SetNumber(30);

        var seen = new List<string>();
        RunEffect(roll, text, seen);

        // RunEffect also returns when it reaches its cap, so the flag is what tells a finished
        // effect from a stuck one.
        Assert.False(roll.mesEffect);
        Assert.Equal("30", text.Value);
    }
}
