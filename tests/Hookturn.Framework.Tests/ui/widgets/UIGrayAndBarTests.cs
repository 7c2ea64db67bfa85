/*
 * Checks grey-out, which gives images a material with the UIGray shader, and a filled bar that
 * moves towards a target. The grey-out tests read either Image.Material or the texture that
 * reaches a RecordingSink, so both the component's state and the drawn result are covered. The bar
 * test turns counted frames into seconds at 60 a second and compares the fill with the time
 * passed.
 */
using Hookturn.Engine.Tests.Support;
using Tarvo;

namespace Hookturn.Framework.Tests.ui.widgets;

public sealed class UIGrayAndBarTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 1.0 / 60.0);

    public void Dispose()
    {
        // TimeScale is static, so the bar test's 0.5 could otherwise carry over into later tests.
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
            // Has to come before UIGray is added: the image must already be inactive when the
            // component collects its children.
            hidden.GameObject.SetActive(false);
            gray = root.GameObject.AddComponent<UIGray>(g => g.applyChildren = true);
        });
        _host.Step();

        Assert.Equal("Shaders/UIGray", own.Material?.ShaderName);
        Assert.Equal("Shaders/UIGray", child.Material?.ShaderName);
        // Images do not share one material; each gets an instance of its own.
        Assert.NotSame(own.Material, child.Material);
        Assert.Null(hidden.Material); // switched off when the images were collected
        var first = child.Material;

        gray.Enabled = false;
        Assert.Null(own.Material);
        Assert.Null(child.Material);

        gray.Enabled = true;
        Assert.Equal("Shaders/UIGray", child.Material?.ShaderName);
        Assert.NotSame(first, child.Material);
    }

    [Fact]
    public void Switching_grey_out_on_and_off_switches_the_drawn_picture_between_its_grey_copy_and_itself()
    {
        // A single coloured pixel with unequal channels, so that a grey copy cannot be mistaken
        // for the source.
        var texture = new Texture2D(1, 1, [40, 200, 90, 255]);
        UIGray gray = null!;
        _host.Build(() =>
        {
            var rt = WidgetScene.Element("Entry", new Vector2(100, 100), null, typeof(Image));
            rt.GameObject.GetComponent<Image>()!.Sprite = Sprite.Create(texture);
            gray = rt.GameObject.AddComponent<UIGray>();
        });
        _host.Step();

        var greyed = DrawnTexture();
        Assert.NotSame(texture, greyed);
        // Equal red, green and blue with alpha kept. A plain average of 40, 200 and 90 would be
        // 110, so 139 shows that the channels are weighted.
        Assert.Equal(new byte[] { 139, 139, 139, 255 }, greyed.Pixels);

        gray.Enabled = false;
        Assert.Same(texture, DrawnTexture());

        // A fresh material on every enable, but the grey copy is the texture's and is made once.
        gray.Enabled = true;
        Assert.Same(greyed, DrawnTexture());
    }

    /// <summary>
    /// Draws the UI into a recorder at the host's screen size. Single throws unless there is
    /// exactly one batch, so the scene may hold only one drawn image.
    /// </summary>
    private Texture2D DrawnTexture()
    {
        var sink = new RecordingSink();
        UiDrawing.DrawAll(sink, _host.Runtime.ScreenWidth, _host.Runtime.ScreenHeight);
        return sink.Batches.Single().Texture!;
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
            // applyChildren is left at its default here, which the null child material below shows
            // to be off.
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
        // 33 frames make 0.55 s, past the 0.5 s the fill needs, so the exact comparison shows that
        // it stops on the target without overshooting.
        _host.Step(6);
        Assert.Equal(0.5f, image.FillAmount);

        // A target below the current fill. Half a second would be enough to drop by 0.3 at the
        // same speed, yet the bar stays at 0.5.
        bar.SetFillAmount(0.2f);
        _host.Step(30);
        Assert.Equal(0.5f, image.FillAmount);

        Time.TimeScale = 0.5f;
        bar.SetFillAmount(1f);
        _host.Step(30); // half a second of real time, a quarter of game time
        // 0.5 already filled plus 0.25 s of game time gives 0.75. A frame adds about 0.008 at this
        // scale, so the tolerance is a little over two frames.
        Assert.Equal(0.75f, image.FillAmount, 0.02f);
    }
}
