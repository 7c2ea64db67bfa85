/*
 * Covers the show configuration that the manager fetches after it has started with the local one.
 * Serve lays out a folder like the web site and returns its address, which must be in the options
 * before the manager is built. The answer arrives from a background thread in some later frame, so
 * the tests step frames with short sleeps until a log line or a changed value shows it. They then
 * check which values were taken over, which local ones stayed, and what was logged.
 */
namespace Hookturn.Tests.ads;

/// <summary>The web copy of the show configuration, served from a local folder through a file address.</summary>
public class AdShowRefreshTests
{
    /// <summary>
    /// The folder path must match what the manager appends to the service address. With a null body
    /// the folder exists but the file does not, so the fetch itself fails. The closing slash is
    /// needed because the rest of the path is joined on.
    /// </summary>
    private static string Serve(AdFixture fx, string? body)
    {
        var site = Path.Combine(fx.Root, "site");
        var file = Path.Combine(site, "app", "com.hookturn.game", "AdShow.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (body != null)
        {
            File.WriteAllText(file, body);
        }

        return "file://" + site + "/";
    }

    [Fact]
    public void A_refresh_after_a_shown_ad_restarts_the_countdown_but_keeps_the_grown_multiple()
    {
        using var fx = new AdFixture().AdShow("Admob", 60);
        fx.Options.ServiceAddress = Serve(fx, "<AdShow sort='UnityAds,Admob' showInterstitialAdInterval='45' />");
        var mgr = fx.Manager();
        // The answer can only arrive in a later frame: show an ad before any frame runs.
        mgr.m_AdNetworkArray[0] = new FakeNetwork();
        Assert.True(mgr.ShowRewardVideoAd(_ => { }));
        // The first shown ad raises the multiple to 2, and 60 times 2 gives 120.
        Assert.Equal((2f, 120f), (mgr.showInterstitialAdMultiple, mgr.showInterstitialAdDuration));

        // The file is read on a background thread, which a busy machine may hold up for a while:
        // give it real time between the frames, not only frames.
        Assert.True(fx.Host.StepUntil(() =>
        {
            Thread.Sleep(10);
            return mgr.showInterstitialAdInterval == 45;
        }, 600));
        Assert.Equal(["UnityAds", "Admob"], mgr.adNetworkSort!);
        // The countdown restarts at the plain new interval, 45 and not 45 times 2. The tolerance
        // covers time that runs in the frame that applies it.
        Assert.Equal(45f, mgr.showInterstitialAdDuration, 0.1f);
        // The cursor stays at 1 while the order beneath it is swapped, so the next request starts
        // at Admob again.
        Assert.Equal((2f, 1), (mgr.showInterstitialAdMultiple, mgr.m_AdShowIndex));
    }

    /// <summary>
    /// The three cases fail at different stages: no file, a tag cut off, and a document type. The
    /// last would give a valid order and interval if its entity were expanded, so keeping the local
    /// values proves that it was not.
    /// </summary>
    [Theory]
    [InlineData(null, "AdShow.xml from the web failed (")]
    [InlineData("<AdShow sort='UnityAds'", "AdShow.xml from the web is unreadable (Unexpected end of file")]
    [InlineData("<!DOCTYPE x [<!ENTITY big 'UnityAds'>]><AdShow sort='&big;' showInterstitialAdInterval='5' />", "AdShow.xml from the web is unreadable (For security reasons DTD is prohibited")]
    public void A_failed_refresh_keeps_the_local_configuration_and_says_why_in_one_line(string? body, string reason)
    {
        using var fx = new AdFixture().AdShow("Admob", 60);
        fx.Options.ServiceAddress = Serve(fx, body);
        var mgr = fx.Manager();
        Assert.True(Refreshed(fx));
        // Gives a second message or a late change time to appear before the checks that allow only
        // one line.
        fx.Seconds(0.5);
        Assert.Equal(["Admob"], mgr.adNetworkSort!);
        Assert.Equal(60f, mgr.showInterstitialAdInterval);
        Assert.DoesNotContain(fx.Lines, l => l.Type is LogType.Exception);
        Assert.Single(fx.Messages, m => m.StartsWith(reason, StringComparison.Ordinal) && m.EndsWith("; kept the local one", StringComparison.Ordinal));
    }

    [Fact]
    public void Web_text_reaches_the_log_short_and_with_its_control_characters_escaped()
    {
        // Holds a null, an escape sequence, line breaks and U+2028, followed by 200,000 letters.
        // Logged raw, the breaks would make one message look like several.
        var body = "<AdShow sort='Admob\0\u001b[31m\n[error] forged line\u2028' showInterstitialAdInterval='60' />\0\u001b[2J\r\n[error] forged\n"
            + new string('x', 200_000);
        using var fx = new AdFixture().AdShow("Admob", 60);
        fx.Options.ServiceAddress = Serve(fx, body);
        var mgr = fx.Manager();
        Assert.True(Refreshed(fx));
        fx.Seconds(0.5);

        var lines = fx.Messages.Where(m => m.StartsWith("AdShow.xml from the web", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("\\u001b[31m\\u000a[error] forged", lines[0]);
        Assert.All(lines, l =>
        {
            // The limit of 400 shows that the long tail was cut. U+2028 is tested by itself
            // because IsControl does not count it as a control character.
            Assert.InRange(l.Length, 1, 400);
            Assert.DoesNotContain(l, c => char.IsControl(c) || c == '\u2028');
        });
        Assert.Equal(["Admob"], mgr.adNetworkSort!);
    }

    /// <summary>
    /// Up to 600 frames with 10 milliseconds of sleep each give the reading thread about 6 seconds
    /// of real time. Returns false if no line about the web copy appears by then.
    /// </summary>
    private static bool Refreshed(AdFixture fx) => fx.Host.StepUntil(() =>
    {
        Thread.Sleep(10);
        return fx.Messages.Any(m => m.StartsWith("AdShow.xml from the web", StringComparison.Ordinal));
    }, 600);

    /// <summary>
    /// Interval and order are judged separately: a bad interval still lets the new order in, and a
    /// bad order still lets 45 in. One unknown name rejects the whole order, and a leading space is
    /// enough to make a name unknown.
    /// </summary>
    [Theory]
    [InlineData("UnityAds", "-1", "UnityAds", 60f, "showInterstitialAdInterval -1 is outside 1..86400; kept 60")]
    [InlineData("UnityAds", "0", "UnityAds", 60f, "showInterstitialAdInterval 0 is outside")]
    [InlineData("UnityAds", "1e9", "UnityAds", 60f, "showInterstitialAdInterval 1E+09 is outside")]
    [InlineData("UnityAds,Nobody", "45", "Admob", 45f, "sort names no ad network ('Nobody'); kept 'Admob'")]
    [InlineData("Admob, UnityAds", "45", "Admob", 45f, "sort names no ad network (' UnityAds')")]
    public void A_web_value_out_of_range_keeps_the_local_one_with_a_line_and_the_rest_applies(string sort, string interval, string order, float kept, string line)
    {
        using var fx = new AdFixture().AdShow("Admob", 60);
        fx.Options.ServiceAddress = Serve(fx, $"<AdShow sort='{sort}' showInterstitialAdInterval='{interval}' />");
        var mgr = fx.Manager();
        var admob = new FakeNetwork();
        var unity = new FakeNetwork();
        mgr.m_AdNetworkArray[0] = admob;
        mgr.m_AdNetworkArray[1] = unity;
        Assert.True(Refreshed(fx));
        // Runs one more frame after the first log line, so that values and warnings that follow it
        // are in place.
        fx.Host.Step();

        Assert.Equal(order, mgr.m_AdShowSort);
        Assert.Equal(kept, mgr.showInterstitialAdInterval);
        Assert.Single(fx.Lines, l => l.Type == LogType.Warning && l.Message.StartsWith("AdShow.xml from the web: ", StringComparison.Ordinal) && l.Message.Contains(line, StringComparison.Ordinal));

        // The pacing stays on: five replays in a row show nothing.
        for (var i = 0; i < 5; i++)
        {
            // Five replays bring 60 down to 55, or 45 down to 40, so nothing is due. An accepted
            // interval of 0 or -1 would have let an ad through here.
            mgr.ShowInterstitialAd(1);
        }

        Assert.Equal(0, admob.Interstitials + unity.Interstitials);
    }
}
