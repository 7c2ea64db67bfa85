/*
 * Checks which promotion PromoMgr picks, on which panel it appears and when the next popup is due.
 * No list is served: each test puts entries into the manager's lists by hand, with picture files
 * written where the manager looks for them. ShowPromo and ShowPromoBanner answer whether something
 * was shown, and Panel() then finds the panel by name to see what it holds.
 */
namespace Hookturn.Tests.promo;

/// <summary>Which promotion shows, on which panel, with the pictures already on disk.</summary>
public sealed class PromoShowTests : IDisposable
{
    private readonly PromoLaunches _game = new();

    public PromoShowTests() => _game.LaunchBare("");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Popups_rotate_A_B_A_and_a_missing_picture_holds_the_cursor()
    {
        var manager = _game.Manager;
        var a = Promo("A", 0, withPicture: true);
        var b = Promo("B", 0, withPicture: true);
        manager.m_promoList.AddRange([a, b]);

        var shown = new List<string>();
        // Three shows over two entries, so the third has to wrap round to A.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(manager.ShowPromo());
            shown.Add(Panel(UIPromo.POPUP_NAME).m_promoInfo!.Title);
        }

        Assert.Equal(["A", "B", "A"], shown);
        // One popup panel, used again for each.
        Assert.Single(EngineObject.FindObjectsOfType<UIPromo>());

        File.Delete(a.PicPath);
        // Makes A, whose file is now gone, the next in turn. B still has its picture, yet the
        // cursor must stay at 0 and not skip ahead to it.
        manager.m_promoIndex = 0;
        for (var i = 0; i < 3; i++)
        {
            Assert.False(manager.ShowPromo());
            Assert.Equal(0, manager.m_promoIndex);
        }

        // The failed tries leave the open popup as the third show above left it.
        Assert.Equal("A", Panel(UIPromo.POPUP_NAME).m_promoInfo!.Title);
    }

    [Fact]
    public void A_banner_of_kind_2_is_rotated_with_the_banners_but_shown_on_the_popup_panel()
    {
        var manager = _game.Manager;
        var slot = new GameObject("Slot", typeof(RectTransform));
        slot.Transform.SetParent(GameObject.Find(Tarvo.UIUtility.CANVAS_NAME)!.Transform, false);
        manager.m_promoBannerList.AddRange([Promo("one", 1, true), Promo("two", 2, true)]);

        Assert.True(manager.ShowPromoBanner(slot.Transform));
        var banner = Panel(UIPromo.BANNER_NAME);
        Assert.Equal("one", banner.m_promoInfo!.Title);
        Assert.Same(slot.Transform, banner.Transform.Parent);

        // The same slot is passed again, but an entry of kind 2 ignores it and goes to the popup
        // under the canvas, while the banner keeps "one".
        Assert.True(manager.ShowPromoBanner(slot.Transform));
        var popup = Panel(UIPromo.POPUP_NAME);
        Assert.Equal("two", popup.m_promoInfo!.Title);
        Assert.Equal(Tarvo.UIUtility.CANVAS_NAME, popup.Transform.Parent!.Name);
        Assert.Equal("one", banner.m_promoInfo!.Title);
    }

    [Fact]
    public void A_popup_shows_its_picture_hands_its_address_to_the_opener_and_closes()
    {
        var manager = _game.Manager;
        manager.m_promoList.Add(Promo("A", 0, withPicture: true));
        var opened = new List<Uri>();
        _game.Host.Runtime.UrlOpener.Launcher = opened.Add;

        Assert.True(manager.ShowPromo());
        var popup = Panel(UIPromo.POPUP_NAME);
        // The picture is loaded after the panel opens, so frames have to run before its size can
        // be read.
        Assert.True(_game.StepUntil(() => popup.ShownPicture != null));
        Assert.Equal((6, 4), (popup.ShownPicture!.Texture.Width, popup.ShownPicture.Texture.Height));

        popup.OnClick_Pic();
        Assert.Equal([new Uri("https://example.com/A")], opened);

        popup.OnClick_Close();
        // Objects may be removed at the end of the frame, so the search comes one frame after the
        // click.
        _game.Host.Step();
        Assert.Null(GameObject.Find(UIPromo.POPUP_NAME));
    }

    [Fact]
    public void A_popup_is_due_once_the_wait_between_popups_has_run_out()
    {
        var manager = _game.Manager;
        manager.m_promoList.Add(Promo("A", 0, withPicture: true));
        // The wait already runs down during the frames of the launch, hence the tolerance. After a
        // popup it is compared exactly, because no frame passes in between.
        Assert.Equal(PromoMgr.SHOW_INTERVAL, manager.m_fShowDuration, 0.1f);
        Assert.False(manager.ShowPromoIfDue());

        // Shortens the wait so that four frames are enough to use it up.
        manager.m_fShowDuration = 0.05f;
        _game.Host.Step(4);
        Assert.True(manager.ShowPromoIfDue());
        Assert.Equal(PromoMgr.SHOW_INTERVAL, manager.m_fShowDuration);
        Assert.False(manager.ShowPromoIfDue());
    }

    private static UIPromo Panel(string name) => GameObject.Find(name)?.GetComponent<UIPromo>() ?? throw new InvalidOperationException($"no {name}");

    private static SPromoInfo Promo(string title, int kind, bool withPicture)
    {
        var url = $"https://example.com/pics/{title}.png";
        // PicPath comes from the manager's own naming function, so a file written there is the one
        // it finds for this address.
        var info = new SPromoInfo { Title = title, PicUrl = url, TargetUrl = "https://example.com/" + title, IsBanner = kind, PicPath = PromoMgr.GetLocalPicPath(url) };
        if (withPicture)
        {
            File.WriteAllBytes(info.PicPath, PngWriter.Encode(new Texture2D(6, 4, new byte[6 * 4 * 4])));
        }

        return info;
    }
}
