/*
 * Checks two widgets on a headless host: UIGray, which puts a grey material on images while it is
 * enabled, and UIBar, which moves an image's fill towards a target. Each test builds its elements
 * inside Build, steps a frame so the components can start, then changes them and reads the Image.
 * Frames have a fixed length, so a count of steps stands for an exact time.
 */
using Tarvo;

namespace Hookturn.Tests.ui.widgets;

public sealed class UIGrayAndBarTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 1.0 / 60.0);

    public void Dispose()
    {
        // The time scale is static and the bar test halves it, so it is put back for the tests
        // that follow.
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    [Fact]
    public void Grey_out_gives_each_image_a_fresh_material_on_every_enable_and_none_on_disable()
    {
        UIGray gray = null!;
        Image own = null!, child = null!, hidden = null!;
        _host.Build(() =>
        {
            var root = WidgetScene.Element("Root", new Vector2(100, 100), null, typeof(Image));
            own = root.GameObject.GetComponent<Image>()!;
            child = WidgetScene.Element("Child", new Vector2(50, 50), root, typeof(Image)).GameObject.GetComponent<Image>()!;
            hidden = WidgetScene.Element("Hidden", new Vector2(50, 50), root, typeof(Image)).GameObject.GetComponent<Image>()!;
            // Switched off before UIGray is added, so it is already inactive when the images are
            // gathered.
            hidden.GameObject.SetActive(false);
            gray = root.GameObject.AddComponent<UIGray>(g => g.applyChildren = true);
        });
        _host.Step();

        Assert.Equal("Shaders/UIGray", own.Material?.ShaderName);
        Assert.Equal("Shaders/UIGray", child.Material?.ShaderName);
        Assert.NotSame(own.Material, child.Material);
        Assert.Null(hidden.Material); // switched off when the images were collected
        // Kept so that the second enable can be shown to make a new material instead of reusing
        // this one.
        var first = child.Material;

        gray.Enabled = false;
        Assert.Null(own.Material);
        Assert.Null(child.Material);

        gray.Enabled = true;
        Assert.Equal("Shaders/UIGray", child.Material?.ShaderName);
        Assert.NotSame(first, child.Material);
    }

    [Fact]
    public void Without_applyChildren_only_its_own_image_goes_grey()
    {
        Image own = null!, child = null!;
        _host.Build(() =>
        {
            var root = WidgetScene.Element("Root", new Vector2(100, 100), null, typeof(Image));
            own = root.GameObject.GetComponent<Image>()!;
            child = WidgetScene.Element("Child", new Vector2(50, 50), root, typeof(Image)).GameObject.GetComponent<Image>()!;
            // applyChildren is left at its default here, which is what keeps the child's material
            // null.
            root.GameObject.AddComponent<UIGray>();
        });
        _host.Step();

        Assert.Equal("Shaders/UIGray", own.Material?.ShaderName);
        Assert.Null(child.Material);
    }

    [Fact]
    public void The_bar_fills_at_one_bar_a_second_of_game_time_stops_on_its_target_and_never_empties()
    {
        UIBar bar = null!;
        Image image = null!;
        _host.Build(() =>
        {
            var rt = WidgetScene.Element("Bar", new Vector2(300, 20), null, typeof(Image));
            image = rt.GameObject.GetComponent<Image>()!;
            image.Type = ImageType.Filled;
            image.FillAmount = 0f;
            bar = rt.GameObject.AddComponent<UIBar>();
        });
        _host.Step();

        bar.SetFillAmount(0.5f);
        _host.Step(27); // 0.45 s
        Assert.InRange(image.FillAmount, 0.4f, 0.499f);
        // 33 frames make 0.55 s, past the 0.5 s needed, so an exact 0.5 shows that the fill stops
        // on its target without overshooting.
        _host.Step(6);
        Assert.Equal(0.5f, image.FillAmount);

        // A target below the current fill is ignored: half a second later the bar has not moved.
        bar.SetFillAmount(0.2f);
        _host.Step(30);
        Assert.Equal(0.5f, image.FillAmount);

        Time.TimeScale = 0.5f;
        bar.SetFillAmount(1f);
        _host.Step(30); // half a second of real time, a quarter of game time
        // 0.5 s at half speed adds 0.25 to the 0.5 already there. One frame is worth about 0.008
        // here, so the tolerance allows for roughly two frames.
        Assert.Equal(0.75f, image.FillAmount, 0.02f);
    }
}
