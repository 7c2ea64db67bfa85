/*
 * Runs the long-press logger and the on/off image and tab in a headless host at 60 frames a
 * second. Each test builds its scene through _host.Build, steps once before the first check, then
 * drives a press or SetOn and reads back log lines, sprites and active flags. xUnit constructs the
 * class for each test case, so no case shares a host with another.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.ui.widgets;

/// <summary>The long-press logger and the two on/off switches.</summary>
public sealed class UIButtonWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 1.0 / 60.0);

    public void Dispose() => _host.Dispose();

    private static Sprite NewSprite(string name) =>
        new(new Texture2D(4, 4, new byte[64]), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: name);

    [Fact]
    public void Holding_for_a_second_logs_the_long_press_four_times_and_letting_go_stops_it()
    {
        // Takes over the static Debug.Receiver, so it starts before the scene is built, and using
        // puts it back even when an assertion throws.
        using var log = new WidgetScene.LogCapture();
        _host.Build(() => WidgetScene.Element("Button", new Vector2(200, 100), null, typeof(Image), typeof(UIButtonPressed)));
        _host.Step();

        _host.Press(_host.ScreenCentre);
        var times = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _host.Step();
            // Adds at most one time per frame, so times[i] is the clock of the frame in which line
            // i was first noticed.
            if (log.Lines.Count > times.Count)
            {
                times.Add(Time.Elapsed);
            }
        }

        Assert.Equal(["长按", "长按", "长按", "长按"], log.Lines);
        for (var i = 1; i < times.Count; i++)
        {
            // 13 frames are 0.2167 s; the upper limit of 0.225 s lets them through and rejects 14.
            Assert.InRange(times[i] - times[i - 1], 0.2f - 1e-4f, 0.2f + 1.5f / 60f); // 12 or 13 frames
        }

        _host.Release(_host.ScreenCentre);
        _host.Step(60);
        Assert.Equal(4, log.Lines.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_on_off_image_and_the_tab_show_their_initial_state_and_follow_SetOn(bool initial)
    {
        var on = NewSprite("on");
        var off = NewSprite("off");
        UIButtonOnOff onOff = null!;
        UITabButton tab = null!;
        GameObject tabOn = null!, tabOff = null!;
        _host.Build(() =>
        {
            var picture = WidgetScene.Element("Picture", new Vector2(100, 100), null, typeof(Image));
            onOff = picture.GameObject.AddComponent<UIButtonOnOff>(b =>
            {
                b.m_SpriteOn = on;
                b.m_SpriteOff = off;
                b.m_On = initial;
            });

            var tabRoot = WidgetScene.Element("Tab", new Vector2(100, 100));
            tabOn = WidgetScene.Element("On", new Vector2(100, 100), tabRoot).GameObject;
            tabOff = WidgetScene.Element("Off", new Vector2(100, 100), tabRoot).GameObject;
            tab = tabRoot.GameObject.AddComponent<UITabButton>(t =>
            {
                t.m_TabOn = tabOn;
                t.m_TabOff = tabOff;
                t.m_On = initial;
            });
        });
        _host.Step();

        var image = onOff.GetComponent<Image>()!;
        Assert.Same(initial ? on : off, image.Sprite);
        Assert.Equal((initial, !initial), (tabOn.ActiveSelf, tabOff.ActiveSelf));

        onOff.SetOn(!initial);
        tab.SetOn(!initial);
        // No step comes between SetOn and these checks, so the switch has to show at once.
        Assert.Same(initial ? off : on, image.Sprite);
        Assert.Equal(!initial, onOff.m_On);
        Assert.Equal((!initial, initial), (tabOn.ActiveSelf, tabOff.ActiveSelf));
        Assert.Equal(!initial, tab.m_On);
    }
}
