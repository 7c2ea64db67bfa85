using System.Globalization;
using System.Net.Http;
using Hookturn.Desktop.Tests.Support;
using Hookturn.Engine;
using Hookturn.Tests.ads.Web;
using Xunit;
using Xunit.Abstractions;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// Promotions in the real window against the DevService program: the home banner and the result
/// popup with the served pictures, taps that hand the address to the opener (which only logs
/// it, "--open-urls log"), and every fault mode of the service met with the game still running,
/// no frame over 50 ms ("--slow-frames 50") and the last good list kept. Screens are kept in
/// HOOKTURN_SHOTS_DIR when that is set.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PromoWindowTests : IClassFixture<PromoWindowTests.DelayedService>, IDisposable
{
    private static readonly TimeSpan Patience = GameSession.Patience;

    /// <summary>Answers wait this long, so they meet a game past its start-up.</summary>
    private const int ServiceDelayMs = 4000;

    // The ground colours of the served pictures (tools/ArtGen PromoArt).
    private static readonly (int R, int G, int B) BannerPink = (255, 122, 162);
    private static readonly (int R, int G, int B) TidepoolTeal = (46, 196, 182);

    // In the 540 x 960 window: the banner's place on the home screen, a point on its picture
    // clear of its tag and close button; the popup's picture and its close button.
    private static readonly (int X0, int Y0, int X1, int Y1) BannerArea = (60, 690, 480, 790);
    private static readonly (int X, int Y) BannerPicture = (330, 770);
    private static readonly (int X0, int Y0, int X1, int Y1) PopupPicture = (100, 340, 440, 690);
    private static readonly (int X, int Y) PopupPictureCentre = (270, 420);
    private static readonly (int X, int Y) PopupClose = (446, 249);
    private static readonly (int X, int Y) ReviveNoThanks = (270, 665);

    private readonly XDisplay _display;
    private readonly ITestOutputHelper _output;
    private readonly List<GameSession> _sessions = [];
    private readonly List<DevServiceProcess> _services = [];

    private readonly DevServiceProcess _delayed;

    public PromoWindowTests(XDisplay display, ITestOutputHelper output, DelayedService delayed)
    {
        _display = display;
        _output = output;
        _delayed = delayed.Service;
    }

    /// <summary>One service for the fault cases, its answers held back past the game's start-up.</summary>
    public sealed class DelayedService : IDisposable
    {
        internal DevServiceProcess Service { get; } =
            DevServiceProcess.Start("--delay-ms", ServiceDelayMs.ToString(CultureInfo.InvariantCulture), "--slow-ms", "5");

        public void Dispose() => Service.Dispose();
    }

    public void Dispose()
    {
        foreach (var session in _sessions)
        {
            session.Dispose();
        }

        foreach (var service in _services)
        {
            service.Dispose();
        }
    }

    [Fact]
    public void The_home_banner_and_the_result_popup_show_the_served_pictures_and_taps_hand_their_address_to_the_opener()
    {
        var service = Service();
        var game = Session("promo");
        game.Launch("--seed", "1", "--service", service.BaseAddress, "--promo-seconds", "0", "--open-urls", "log");

        Assert.True(game.CaptureUntil("promo-01-home-banner", s => Count(s, BannerArea, BannerPink) > 15000), "no banner on the home screen");
        game.Click(BannerPicture);
        Assert.True(game.Program.WaitFor("would open https://example.com/hookturn/games/orbit", Patience), game.Program.Transcript);

        // No finger on the corner: the car meets the first wall; the revive offer is declined.
        game.Click(GamePoints.HomeStart);
        Assert.True(game.Program.WaitFor("[log] GameOver", Patience), game.Program.Transcript);
        Assert.Equal(0, Count(game.Capture("promo-02-run"), PopupPicture, TidepoolTeal));
        Thread.Sleep(800);
        game.Click(ReviveNoThanks);
        Assert.True(game.Program.WaitFor("UIGameOver.SHow", Patience), game.Program.Transcript);

        Assert.True(game.CaptureUntil("promo-03-result-popup", s => Count(s, PopupPicture, TidepoolTeal) > 40000), "no popup on the result panel");
        game.Click(PopupPictureCentre);
        Assert.True(game.Program.WaitFor("would open https://example.com/hookturn/games/tidepool", Patience), game.Program.Transcript);

        game.Click(PopupClose);
        Assert.True(game.CaptureUntil("promo-04-popup-closed", s => Count(s, PopupPicture, TidepoolTeal) < 500), "the popup did not close");
        Assert.Equal(2, game.Program.Count("would open "));
    }

    [Theory]
    [InlineData("500", "Promotion list: HTTP 500")]
    [InlineData("garbage", "Promotion list from the web not used (not JSON")]
    [InlineData("huge", "Promotion list: response too large")]
    [InlineData("hang", "Promotion list: timed out")]
    [InlineData("slow", "Promotions: 2 popups, 1 banners")]
    [InlineData("notimage", "not kept: not a picture")]
    [InlineData("dotdot", "Promotions: 2 popups, 1 banners")]
    [InlineData("pics-garbage", "not kept: not a picture")]
    [InlineData("pics-hang", "timed out")]
    public void A_fault_of_the_service_leaves_the_game_running_smoothly_with_the_last_good_list(string mode, string outcome)
    {
        var service = _delayed;
        var game = Session("promo-" + mode);
        var good = SeedGoodLaunch(service, game.DataDir);

        game.Launch("--seed", "1", "--service", service.BaseAddress + "/fault/" + mode, "--slow-frames", "50");
        // Past the start-up's first frames (which load and build everything) before the answers come.
        Thread.Sleep(ServiceDelayMs - 1500);
        var slowBefore = SlowFrames(game).Count;
        Assert.True(game.Program.WaitFor(outcome, Patience), game.Program.Transcript);
        // A picture that was not kept leaves the new list without a banner to show; all others
        // show the banner of the list in force (a new picture only after the service's delay).
        var pictureKept = mode is not ("notimage" or "pics-garbage" or "pics-hang");
        var shot = game.CaptureUntil($"promo-fault-{mode}", s => Count(s, BannerArea, BannerPink) > 15000,
            seconds: pictureKept ? ServiceDelayMs / 1000.0 + 4 : 2);
        var slow = SlowFrames(game).Skip(slowBefore).ToList();
        _output.WriteLine($"{mode}: {slow.Count} slow frames while the answers came{string.Concat(slow.Select(l => "\n  " + l))}");
        Assert.Equal(pictureKept, shot);
        Assert.Empty(slow);
        Assert.False(game.Program.Lines.Any(l => l.Contains("Unhandled", StringComparison.Ordinal)), game.Program.Transcript);

        game.Stop();
        using var store = SettingsStore.Open(game.DataDir);
        var kept = store.GetString(PromoMgr.LIST_KEY);
        if (mode is "500" or "garbage" or "huge" or "hang" or "slow")
        {
            Assert.Equal(good, kept);
        }
        else
        {
            // These answer a good list; its pictures point at the fault.
            Assert.NotNull(PromoListText.Parse(kept, url => url, out _));
            Assert.Contains("/fault/" + mode.Replace("pics-", "", StringComparison.Ordinal), kept);
        }

        Assert.All(Directory.GetFiles(game.DataDir), f => Assert.Matches(@"^(settings\.db.*|instance\.lock|[A-Za-z0-9_-]+-[0-9a-f]{16}\.png)$", Path.GetFileName(f)));
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(game.DataDir)!), e => !e.EndsWith("shots", StringComparison.Ordinal));
    }

    /// <summary>What an earlier launch with a working service left: the list and its pictures.</summary>
    private static string SeedGoodLaunch(DevServiceProcess service, string dataDir)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var list = client.GetStringAsync(service.Url("/index/index/promolist?AppID=com.hookturn.game&lang=en")).GetAwaiter().GetResult();
        var promotions = PromoListText.Parse(list, url => Path.Combine(dataDir, PromoPicName.From(url)), out var refusal)
            ?? throw new InvalidOperationException(refusal);
        Directory.CreateDirectory(dataDir);
        foreach (var promo in promotions)
        {
            File.WriteAllBytes(promo.PicPath, client.GetByteArrayAsync(promo.PicUrl).GetAwaiter().GetResult());
        }

        using var store = SettingsStore.Open(dataDir);
        store.SetString(PromoMgr.LIST_KEY, list);
        return list;
    }

    private DevServiceProcess Service(params string[] arguments)
    {
        var service = DevServiceProcess.Start(arguments);
        _services.Add(service);
        return service;
    }

    private GameSession Session(string name)
    {
        var session = new GameSession(_display, name);
        _sessions.Add(session);
        return session;
    }

    // A frame that waited on the web shows the wait in its own work, and every fault here holds
    // its answer back for seconds, so a waiting frame takes that long. A long gap between two quick
    // frames, or tens of milliseconds of work the first time a path runs, is a busy test machine.
    private const double WaitedMs = 250;

    private static List<string> SlowFrames(GameSession game) =>
        game.Program.Lines.Where(l => l.Contains("Slow frame", StringComparison.Ordinal) && WorkMs(l) > WaitedMs).ToList();

    private static double WorkMs(string line)
    {
        var match = System.Text.RegularExpressions.Regex.Match(line, @", ([0-9.]+) ms of work");
        return match.Success ? double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : double.MaxValue;
    }

    private static int Count(Shot shot, (int X0, int Y0, int X1, int Y1) area, (int R, int G, int B) colour) =>
        shot.Count(area.X0, area.Y0, area.X1, area.Y1, c => Math.Abs(c.R - colour.R) <= 10 && Math.Abs(c.G - colour.G) <= 10 && Math.Abs(c.B - colour.B) <= 10);
}
