using Stopwatch = System.Diagnostics.Stopwatch;

namespace Hookturn.Tests.ads.Web;

/// <summary>
/// The ad manager's one fetch of the web show configuration, against the DevService program:
/// a broken answer must leave the local configuration in force without holding up the frames,
/// and a good one replaces the order and the interval.
/// </summary>
public sealed class AdShowWebRefreshTests : IClassFixture<DevServiceFixture>, IDisposable
{
    private const string LocalOrder = "UnityAds,Admob";
    private const float LocalInterval = 45;
    private const string AdShowPath = "/app/com.hookturn.game/AdShow.xml";
    private static readonly TimeSpan s_webTimeout = TimeSpan.FromSeconds(1);

    /// <summary>How every log line about the fetched copy begins.</summary>
    private const string WebOutcome = "AdShow.xml from the web";

    private readonly DevServiceProcess _service;
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "hookturn-adshow-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogType Type, string Message)> _log = [];
    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;

    public AdShowWebRefreshTests(DevServiceFixture fixture)
    {
        _service = fixture.Service;
        Directory.CreateDirectory(_resources);
        File.WriteAllText(Path.Combine(_resources, "AdShow.xml"),
            $"<AdShow sort=\"{LocalOrder}\" showInterstitialAdInterval=\"{LocalInterval}\" />");
        // Each test is a fresh launch of the game; the manager of the last one must not count.
        AdvertisementMgr.instance = null;
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, type) => _log.Add((type, message));
    }

    public void Dispose()
    {
        AdvertisementMgr.instance = null;
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
        Directory.Delete(_resources, recursive: true);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("garbage")]
    [InlineData("xmlbomb")]
    [InlineData("huge")]
    [InlineData("hang")]
    public void Broken_web_copy_keeps_the_local_configuration_and_the_frames_running(string fault)
    {
        var requestLine = $"GET /fault/{fault}{AdShowPath} ->";
        var requestsBefore = _service.CountLines(requestLine);
        // The launch sends the request; it and every frame after must return well before the web
        // timeout, so a frame that waited on the web (or expanded the bomb) shows as a long one.
        var clock = Stopwatch.StartNew();
        using var host = Launch(_service.BaseAddress + "/fault/" + fault);
        var longest = clock.Elapsed;
        var manager = AdvertisementMgr.Instance!;
        AssertLocal(manager);
        Assert.DoesNotContain(_log, l => l.Message.StartsWith(WebOutcome, StringComparison.Ordinal));

        // Fixed-step frames until the manager has its outcome (failed, unreadable or refused) and
        // the service has logged the request; real time passes only for the web's sake.
        var frames = 0;
        var answeredAt = 0;
        while ((answeredAt == 0 || _service.CountLines(requestLine) == requestsBefore) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var frame = Stopwatch.StartNew();
            host.Step();
            frames++;
            longest = frame.Elapsed > longest ? frame.Elapsed : longest;
            if (answeredAt == 0 && _log.Any(l => l.Message.StartsWith(WebOutcome, StringComparison.Ordinal)))
            {
                answeredAt = frames;
            }

            Thread.Sleep(5);
        }

        Assert.True(answeredAt > 0, $"the manager never had an answer ({string.Join(" | ", _log.Select(l => l.Message))})");
        Assert.Equal(1, _service.CountLines(requestLine) - requestsBefore);
        // A frame that waited would take the whole timeout; the launch also pays for first-time setup.
        Assert.True(longest < s_webTimeout * 0.75, $"a frame took {longest.TotalSeconds:0.000} s");
        if (fault == "hang")
        {
            // The silent service is given up on at the timeout, with frames running all the while.
            Assert.Contains(_log, l => l.Message.Contains("timed out", StringComparison.Ordinal));
            Assert.True(answeredAt >= 2, $"answered in frame {answeredAt}");
        }

        Assert.Same(manager, AdvertisementMgr.Instance);
        AssertLocal(manager);
        // Never restarted: the countdown has run down by the frames' scaled time alone.
        Assert.Equal(LocalInterval - frames / 60f, manager.showInterstitialAdDuration, 0.01f);
        Assert.DoesNotContain(_log, l => l.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void Good_web_copy_replaces_the_order_and_the_interval_and_restarts_the_countdown()
    {
        using var host = Launch(_service.BaseAddress);
        var manager = AdvertisementMgr.Instance!;
        AssertLocal(manager);

        // The local service answers in milliseconds; 2500 frames of at least 2 ms give it seconds.
        var replaced = host.StepUntil(() =>
        {
            Thread.Sleep(2);
            return manager.m_AdShowSort != LocalOrder;
        }, 2500);

        Assert.True(replaced, $"the web copy was never applied ({string.Join(" | ", _log.Select(l => l.Message))})");
        Assert.Equal("Admob,ByteDance,UnityAds", manager.m_AdShowSort);
        Assert.Equal(["Admob", "ByteDance", "UnityAds"], manager.adNetworkSort!);
        Assert.Equal(60f, manager.showInterstitialAdInterval);
        // Restarted at the web interval when the answer came, counted down by at most a frame since.
        Assert.InRange(manager.showInterstitialAdDuration, 60f - 1f / 60f - 0.001f, 60f);
        Assert.Equal(1f, manager.showInterstitialAdMultiple);
        Assert.Contains(_log, l => l.Message.Contains("sort=\"Admob,ByteDance,UnityAds\"", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, l => l.Type is LogType.Exception or LogType.Error);
    }

    private HeadlessHost Launch(string baseAddress)
    {
        var options = new GameOptions { ServiceAddress = baseAddress };
        var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _resources, WebTimeout = s_webTimeout });
        host.Build(() => new GameObject("AdvertisementMgr").AddComponent<AdvertisementMgr>(m => m.Options = options));
        return host;
    }

    private static void AssertLocal(AdvertisementMgr manager)
    {
        Assert.Equal(LocalOrder, manager.m_AdShowSort);
        Assert.Equal(["UnityAds", "Admob"], manager.adNetworkSort!);
        Assert.Equal(LocalInterval, manager.showInterstitialAdInterval);
    }
}
