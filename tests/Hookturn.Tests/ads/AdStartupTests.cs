/*
 * Checks what the manager makes of its two configuration files when it starts. The show
 * configuration comes first: without a readable one there are no adapters and no analytics, and
 * the manager is not kept across scenes. The network configuration then decides which adapter
 * slots are filled and which application id analytics gets. Some tests load a registered scene to
 * follow the manager's lifetime, the others build it through the fixture. The current manager is
 * held in a static field, so a test that starts a second run clears it first.
 */
namespace Hookturn.Tests.ads;

/// <summary>Start-up: configurations, adapters, analytics, and one manager per process.</summary>
public class AdStartupTests
{
    private const string Scene = "Game";

    [Fact]
    public void Start_up_creates_the_configured_adapters_starts_analytics_once_and_survives_scene_loads()
    {
        // The entries cover the matching rules. Chartboost has no Android part, and Unknown, Num
        // and the lower-case admob create nothing. Admob appears twice, so the test can tell which
        // block and which Android element wins.
        using var fx = new AdFixture().AdShow("Admob,ByteDance,UnityAds").Networks("""
            <Advertisement talkingDataAppId="td-app">
              <Admob><Android appId="first" /></Admob>
              <Vungle><iOS /><Android /></Vungle>
              <Chartboost><iOS /></Chartboost>
              <Unknown><Android /></Unknown>
              <Num><Android /></Num>
              <admob><Android appId="wrong case" /></admob>
              <Admob><iOS appId="ios" /><Android appId="second" /><Android appId="third" /></Admob>
            </Advertisement>
            """);
        var host = fx.Start();
        AdvertisementMgr? first = null;
        host.RegisterScene(Scene, () => new GameObject("AdvertisementMgr").AddComponent<AdvertisementMgr>());
        host.LoadScene(Scene);
        first = AdvertisementMgr.Instance;
        Assert.NotNull(first);

        var admob = Assert.IsType<AdmobNetwork>(first.m_AdNetworkArray[(int)AdvertisementMgr.EAdNetworkID.Admob]);
        // The later Admob block replaces the earlier one, and inside a block the first Android
        // element counts, so the id is neither "first" nor "third".
        Assert.Equal("second", admob.appId);
        Assert.IsType<VungleNetwork>(first.m_AdNetworkArray[(int)AdvertisementMgr.EAdNetworkID.Vungle]);
        // Only Admob and Vungle are created. ByteDance and UnityAds are in the show order, but the
        // order alone creates no adapter.
        Assert.Equal(2, first.m_AdNetworkArray.Count(n => n != null));

        Assert.Equal(["Start", "GetDeviceId", "SetAccount"], AnalyticsSdk.Calls);
        Assert.Equal(("td-app", "GooglePlay"), (AnalyticsSdk.AppId, AnalyticsSdk.Channel));
        var deviceId = Settings.GetString(AnalyticsSdk.DeviceIdKey);
        Assert.False(string.IsNullOrEmpty(deviceId));
        Assert.Equal(deviceId, first.TDAccount?.AccountId);

        // The scene comes again with its own manager object: that copy goes, the first stays.
        host.Step();
        host.LoadScene(Scene);
        // Gives the second manager frames to remove itself before the living ones are counted.
        host.Step(2);
        Assert.Single(EngineObject.FindObjectsOfType<AdvertisementMgr>());
        Assert.Same(first, AdvertisementMgr.Instance);
        Assert.True(EngineObject.IsAlive(first));
        // Still the three calls of the first start, so the copy did not start analytics again
        // before it went.
        Assert.Equal(3, AnalyticsSdk.Calls.Count);

        // The device identifier belongs to the install: a new run of the game finds the same one.
        AdvertisementMgr.instance = null;
        // The new engine uses the same data directory, where the saved identifier is found again.
        // With the old instance still set, the new manager would be treated as a copy.
        fx.Start();
        var again = fx.Manager();
        Assert.Equal(deviceId, again.TDAccount?.AccountId);
    }

    [Fact]
    public void The_package_named_network_configuration_wins_over_the_general_one()
    {
        using var fx = new AdFixture().AdShow("Admob")
            .Write("Advertisement.xml", "<A talkingDataAppId='general'><Admob><Android appId='general' /></Admob></A>")
            .Write("com.hookturn.game.xml", "<A talkingDataAppId='package'><Admob><Android appId='package' /></Admob></A>");
        var mgr = fx.Manager();
        Assert.Equal("package", ((AdmobNetwork)mgr.m_AdNetworkArray[0]!).appId);
        Assert.Equal("package", AnalyticsSdk.AppId);

        // Emptying the package file instead of deleting it shows that a file without content also
        // falls back to the general one.
        File.WriteAllText(Path.Combine(fx.ResourcesDirectory, "com.hookturn.game.xml"), "");
        AdvertisementMgr.instance = null;
        fx.Start();
        mgr = fx.Manager();
        Assert.Equal("general", ((AdmobNetwork)mgr.m_AdNetworkArray[0]!).appId);
    }

    [Fact]
    public void Without_a_show_configuration_nothing_starts_and_requests_do_nothing()
    {
        using var fx = new AdFixture().Networks();
        var host = fx.Start();
        host.RegisterScene(Scene, () => new GameObject("AdvertisementMgr").AddComponent<AdvertisementMgr>());
        host.LoadScene(Scene);
        var mgr = AdvertisementMgr.Instance!;

        Assert.All(mgr.m_AdNetworkArray, Assert.Null);
        Assert.Empty(AnalyticsSdk.Calls);
        var calls = new List<bool>();
        // Without a show configuration an interstitial request reports true and a rewarded one
        // false, and neither callback is called. The callers share one list, so a single check
        // covers both.
        Assert.True(mgr.ShowInterstitialAd(1000, calls.Add));
        Assert.False(mgr.ShowRewardVideoAd(calls.Add));
        Assert.Empty(calls);
        Assert.True(mgr.ShowBannerAd());

        // Not kept across scene loads: the next scene's manager takes over.
        host.LoadScene(Scene);
        // Without an order the manager goes with its scene, unlike the configured one in the first
        // test, and the static instance moves on to the new object.
        host.Step();
        Assert.False(EngineObject.IsAlive(mgr));
        Assert.NotSame(mgr, AdvertisementMgr.Instance);
    }

    /// <summary>
    /// The cases are a missing order, a missing interval, an interval that is no number, a cut-off
    /// tag, and two with a document type. The last two would otherwise hold usable values, so they
    /// show that the document type alone is enough for refusal.
    /// </summary>
    [Theory]
    [InlineData("<AdShow showInterstitialAdInterval='60' />")]
    [InlineData("<AdShow sort='Admob' />")]
    [InlineData("<AdShow sort='Admob' showInterstitialAdInterval='sixty' />")]
    [InlineData("<AdShow sort='Admob'")]
    [InlineData("<!DOCTYPE AdShow [<!ENTITY e 'Admob'>]><AdShow sort='&e;' showInterstitialAdInterval='60' />")]
    [InlineData("<!DOCTYPE AdShow SYSTEM 'file:///etc/passwd'><AdShow sort='Admob' showInterstitialAdInterval='60' />")]
    public void An_unreadable_show_configuration_leaves_the_manager_without_order_adapters_or_analytics(string adShow)
    {
        // The network file is valid here, so the empty adapter slots can only come from the show
        // configuration.
        using var fx = new AdFixture().Write("AdShow.xml", adShow).Networks();
        var mgr = fx.Manager();

        Assert.Null(mgr.adNetworkSort);
        Assert.Equal("", mgr.m_AdShowSort);
        Assert.All(mgr.m_AdNetworkArray, Assert.Null);
        Assert.Empty(AnalyticsSdk.Calls);
        Assert.False(mgr.ShowRewardVideoAd(_ => { }));
    }

    [Fact]
    public void A_stray_first_character_is_dropped_and_the_order_is_split_without_trimming()
    {
        using var fx = new AdFixture().Write("AdShow.xml", "\uFEFF<AdShow sort='Admob, UnityAds,,Admob' showInterstitialAdInterval='12.5' />");
        var mgr = fx.Manager();
        // Spaces, empty entries and repeats stay in the local order. The web copy is stricter and
        // refuses an order with such a spaced name.
        Assert.Equal(["Admob", " UnityAds", "", "Admob"], mgr.adNetworkSort!);
        // The first wait is the interval times a multiple of 1, so both are 12.5.
        Assert.Equal((12.5f, 12.5f, 1f), (mgr.showInterstitialAdInterval, mgr.showInterstitialAdDuration, mgr.showInterstitialAdMultiple));
        // No network configuration at all: the order stands, but nothing can show and analytics stays off.
        Assert.Empty(AnalyticsSdk.Calls);
    }

    [Fact]
    public void A_broken_network_configuration_creates_nothing_and_skips_analytics()
    {
        using var fx = new AdFixture().AdShow("Admob").Networks("<Advertisement talkingDataAppId='x'><Admob>");
        var mgr = fx.Manager();
        Assert.All(mgr.m_AdNetworkArray, Assert.Null);
        // The application id stands before the break in the text, yet it is not used: the file
        // counts as a whole or not at all.
        Assert.Empty(AnalyticsSdk.Calls);
        Assert.Equal(["Admob"], mgr.adNetworkSort!);
    }

    [Fact]
    public void The_shipped_configuration_names_the_three_working_networks()
    {
        using var fx = new AdFixture(shippedResources: true);
        var mgr = fx.Manager();
        Assert.Equal(["Admob", "ByteDance", "UnityAds"], mgr.adNetworkSort!);
        Assert.Equal(60f, mgr.showInterstitialAdInterval);
        Assert.IsType<AdmobNetwork>(mgr.GetNetwork(AdvertisementMgr.EAdNetworkID.Admob));
        Assert.IsType<ByteDanceNetwork>(mgr.GetNetwork(AdvertisementMgr.EAdNetworkID.ByteDance));
        Assert.IsType<UnityAdsNetwork>(mgr.GetNetwork(AdvertisementMgr.EAdNetworkID.UnityAds));
        // Longer than the one-second load, so the first ads are ready when readiness is asked.
        fx.Seconds(1.5);
        Assert.True(mgr.IsReadyRewardAd());
        Assert.True(mgr.IsInterstitialAdReady());
    }
}
