/*
 * Runs the promotion manager against a real local web service and checks the lists in memory, the
 * stored list, the picture files and the panels. Each test launches the game through
 * PromoLaunches, waits until the list and pictures have settled, and then asserts. A second launch
 * in the same test reuses the data directory, so what it finds there is what the first one left.
 * Faults are chosen by adding a path such as "/fault/garbage" to the service address. The
 * service's own request log tells what was asked for.
 */
using System.Net;
using System.Net.Sockets;
using Hookturn.Tests.ads.Web;

namespace Hookturn.Tests.promo;

/// <summary>
/// The promotion list and its pictures against the DevService program: what is kept, what is
/// shown, and what a broken answer leaves in place.
/// </summary>
public sealed class PromoListTests : IClassFixture<DevServiceFixture>, IDisposable
{
    private readonly DevServiceProcess _service;
    private readonly PromoLaunches _game = new();

    public PromoListTests(DevServiceFixture fixture) => _service = fixture.Service;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Offline_first_launch_shows_nothing_and_tells_the_player_nothing()
    {
        _game.LaunchGame(ClosedPort());
        _game.WaitForPromotions();
        // Two more seconds' worth of frames or so give a late notice or panel the chance to appear
        // before the checks for absence.
        _game.Host.Step(120);

        Assert.Empty(_game.Manager.m_promoList);
        Assert.Empty(_game.Manager.m_promoBannerList);
        // A failed request must not write an empty list under the key, or a later launch would
        // find it as the stored one.
        Assert.False(Settings.HasKey(PromoMgr.LIST_KEY));
        Assert.Null(GameObject.Find(UIPromo.POPUP_NAME));
        Assert.Null(GameObject.Find(UIPromo.BANNER_NAME));
        // The home panel's empty place for the banner is there, so the missing banner above is not
        // due to a scene that failed to build.
        Assert.NotNull(GameObject.Find("PromoBanner"));
        // No notice, and nothing louder than an ordinary log line.
        Assert.Null(EngineObject.FindObjectOfType<Toast>());
        Assert.DoesNotContain(_game.Log, l => l.Type != LogType.Log);
        Assert.Contains(_game.Log, l => l.Message.StartsWith("Promotion list: connection refused", StringComparison.Ordinal));
        // Only the store and the one-game lock: no picture, no list.
        Assert.All(Directory.GetFiles(_game.DataDir), f => Assert.Matches(@"^(settings\.db.*|instance\.lock)$", Path.GetFileName(f)));
    }

    [Fact]
    public void A_served_list_fills_both_lists_keeps_the_pictures_once_and_the_home_shows_the_banner()
    {
        _game.LaunchGame(_service.BaseAddress);
        _game.WaitForPromotions();
        var manager = _game.Manager;

        Assert.Equal(["Tidepool Tiles", "Lantern Hop"], manager.m_promoList.Select(p => p.Title));
        Assert.Equal(["Orbit Bakery"], manager.m_promoBannerList.Select(p => p.Title));
        Assert.Contains("Orbit Bakery", Settings.GetString(PromoMgr.LIST_KEY));
        foreach (var promo in manager.m_promoList.Concat(manager.m_promoBannerList))
        {
            // Compares the directory itself, so a picture in a subfolder would fail too.
            Assert.Equal(_game.DataDir, Path.GetDirectoryName(promo.PicPath));
            var kept = Texture2D.Decode(File.ReadAllBytes(promo.PicPath));
            Assert.NotNull(kept);
            // The service has two picture sizes: 960 by 240 for banners and 760 by 760 for popups.
            Assert.Equal(promo.IsBanner != 0 ? (960, 240) : (760, 760), (kept.Width, kept.Height));
        }

        // The home screen's banner, with the served picture, in the home panel's place for it.
        Assert.True(_game.StepUntil(() => GameObject.Find(UIPromo.BANNER_NAME)?.GetComponent<UIPromo>()?.ShownPicture != null));
        var banner = GameObject.Find(UIPromo.BANNER_NAME)!.GetComponent<UIPromo>()!;
        Assert.Equal("PromoBanner", banner.Transform.Parent!.Name);
        Assert.Equal("Orbit Bakery", banner.m_promoInfo!.Title);
        Assert.Equal(960, banner.ShownPicture!.Texture.Width);

        var opened = new List<Uri>();
        // Takes the place of the real opener, so the click records the address and no browser
        // starts.
        _game.Host.Runtime.UrlOpener.Launcher = opened.Add;
        banner.OnClick_Pic();
        Assert.Equal([new Uri("https://example.com/hookturn/games/orbit")], opened);

        // The next launch finds the pictures on disk and asks for none of them again.
        var pictureRequests = _service.CountLines("GET /pics/");
        Assert.Equal(3, pictureRequests);
        // ToList reads the bytes now. A lazy query would read them at the final comparison, after
        // the second launch, and compare the files with themselves.
        var before = manager.m_promoList.Select(p => File.ReadAllBytes(p.PicPath)).ToList();
        _game.LaunchGame(_service.BaseAddress);
        _game.WaitForPromotions();
        Assert.Equal(2, _game.Manager.m_promoList.Count);
        Assert.Equal(pictureRequests, _service.CountLines("GET /pics/"));
        Assert.Equal(before, _game.Manager.m_promoList.Select(p => File.ReadAllBytes(p.PicPath)));
    }

    [Theory]
    [InlineData("zh-tw", "en")]
    [InlineData("zh-cn", "zh")]
    [InlineData("jp", "en")]
    [InlineData("en-us", "en")]
    public void The_list_is_asked_for_in_Chinese_only_for_Simplified_Chinese(string table, string lang)
    {
        // The language table is shared by the whole process, so it is put back in the finally
        // block even when an assertion fails.
        var before = GameLanguage.Current;
        try
        {
            // "zh-tw" begins with zh as well, yet must ask for lang=en; "zh-cn" alone among these
            // rows asks for zh.
            GameLanguage.Load(table);
            // The service's log may already hold such lines from earlier launches, so the test
            // looks for one more instead of a fixed count.
            var asked = _service.CountLines($"lang={lang} ->");
            _game.LaunchBare(_service.BaseAddress);
            _game.WaitForPromotions();

            Assert.Equal(asked + 1, _service.CountLines($"lang={lang} ->"));
            Assert.Equal(lang, PromoMgr.ListLanguage());
        }
        finally
        {
            // An empty name gives nothing to go back to, so "en-us" is loaded then.
            GameLanguage.Load(before.Length > 0 ? before : "en-us");
        }
    }

    // "state0": the service answers state 0 to a request without an AppID.
    [Theory]
    [InlineData("garbage")]
    [InlineData("state0")]
    [InlineData("500")]
    [InlineData("huge")]
    [InlineData("hang")]
    public void An_answer_that_is_no_good_list_keeps_the_stored_one_and_it_is_used(string fault)
    {
        // The first launch stores a good list and its pictures. The later launch stops this host,
        // so the list can reach it through the data directory alone.
        _game.LaunchBare(_service.BaseAddress);
        _game.WaitForPromotions();
        var good = Settings.GetString(PromoMgr.LIST_KEY);
        Assert.Contains("Orbit Bakery", good);

        if (fault == "state0")
        {
            _game.LaunchBare(_service.BaseAddress, identifier: "");
        }
        else
        {
            // For "hang" the wait ends through the 1.5 second web timeout set in PromoLaunches,
            // well inside the 20 seconds that WaitForPromotions allows.
            _game.LaunchBare(_service.BaseAddress + "/fault/" + fault);
        }

        _game.WaitForPromotions();
        Assert.Equal(good, Settings.GetString(PromoMgr.LIST_KEY));
        Assert.Equal(["Tidepool Tiles", "Lantern Hop"], _game.Manager.m_promoList.Select(p => p.Title));
        Assert.Equal(["Orbit Bakery"], _game.Manager.m_promoBannerList.Select(p => p.Title));
        // ShowPromo needs the picture on disk, so true means the stored pictures outlived the bad
        // answer along with the list.
        Assert.True(_game.Manager.ShowPromo());
        // The log covers both launches; warnings about the bad answer are allowed, errors are not.
        Assert.DoesNotContain(_game.Log, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Pictures_that_are_not_pictures_are_not_kept_and_names_that_climb_stay_inside_the_data_directory()
    {
        _game.LaunchBare(_service.BaseAddress + "/fault/notimage");
        _game.WaitForPromotions();
        // The list itself is good here, so its three entries stay although none of their pictures
        // is kept.
        Assert.Equal(3, _game.Manager.m_promoList.Count + _game.Manager.m_promoBannerList.Count);
        Assert.All(_game.Manager.m_promoList, p => Assert.False(File.Exists(p.PicPath)));
        Assert.Equal(3, _game.Log.Count(l => l.Message.EndsWith("not kept: not a picture", StringComparison.Ordinal)));
        // With no picture file there is nothing to show, and both calls answer false instead of
        // opening an empty panel.
        Assert.False(_game.Manager.ShowPromo());
        Assert.False(_game.Manager.ShowPromoBanner());

        // "..%2F..%2Ftidepool.png" and the like: served, kept, and only inside the data directory.
        var outside = Path.GetDirectoryName(_game.DataDir)!;
        _game.LaunchBare(_service.BaseAddress + "/fault/dotdot");
        _game.WaitForPromotions();
        var all = _game.Manager.m_promoList.Concat(_game.Manager.m_promoBannerList).ToList();
        // The address is kept as served, which proves that the climbing form really reached the
        // code that names the files.
        Assert.All(all, p => Assert.Contains("..%2F", p.PicUrl));
        Assert.All(all, p => Assert.Equal(_game.DataDir, Path.GetDirectoryName(p.PicPath)));
        Assert.All(all, p => Assert.True(File.Exists(p.PicPath), p.PicPath));
        Assert.Equal(["data"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.True(_game.Manager.ShowPromo());
    }

    private static string ClosedPort()
    {
        // Port 0 lets the system pick a free port. Once the listener stops, nobody answers there
        // and a connection is refused at once instead of timing out.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }
}
