namespace Hookturn.Tests.ads;

/// <summary>
/// A content folder with ad configurations in a temp directory, a headless engine on it, and a
/// log capture. Puts the ad manager registration and the service settings back afterwards, so
/// each test starts like a fresh process.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const string ThreeNetworks = """
        <Advertisement talkingDataAppId="td-app">
          <Admob><Android appId="admob-app" bannerId="admob-banner" interstitialId="admob-inter" rewardedVideoId="admob-reward" /></Admob>
          <UnityAds><Android appId="unity-game" /></UnityAds>
          <ByteDance><Android appId="bd-app" interstitialId="bd-inter" rewardedVideoId="bd-reward" /></ByteDance>
        </Advertisement>
        """;

    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;
    private HeadlessHost? _host;

    public AdFixture(bool shippedResources = false)
    {
        Root = Path.Combine(Path.GetTempPath(), "hookturn-ads-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        ResourcesDirectory = shippedResources ? Path.Combine(AppContext.BaseDirectory, "Resources") : Path.Combine(Root, "Resources");
        DataDirectory = Path.Combine(Root, "player");
        ResetProcessState();
    }

    public string Root { get; }

    public string ResourcesDirectory { get; }

    public string DataDirectory { get; }

    /// <summary>What the managers this fixture makes are given, as the scene would give them.</summary>
    public GameOptions Options { get; } = new();

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("start the engine first");

    public List<(LogType Type, string Message)> Lines { get; } = [];

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public int Count(string message) => Lines.Count(l => l.Message == message);

    /// <summary>Writes a resource file (path with extension) under the fixture's content folder.</summary>
    public AdFixture Write(string path, string text)
    {
        var full = Path.Combine(Root, "Resources", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public AdFixture AdShow(string sort, float interval = 60) =>
        Write("AdShow.xml", $"<AdShow sort=\"{sort}\" showInterstitialAdInterval=\"{interval.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" />");

    public AdFixture Networks(string xml = ThreeNetworks) => Write("Advertisement.xml", xml);

    public HeadlessHost Start()
    {
        _host?.Dispose();
        _host = new HeadlessHost(new EngineOptions { ResourcesDirectory = ResourcesDirectory, DataDirectory = DataDirectory, Language = "en" });
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, type) => Lines.Add((type, message));
        return _host;
    }

    /// <summary>Starts the engine if needed and builds the scene object that holds the manager.</summary>
    public AdvertisementMgr Manager(bool testMode = false)
    {
        if (_host == null)
        {
            Start();
        }

        AdvertisementMgr? made = null;
        Host.Build(() => made = new GameObject("AdvertisementMgr").AddComponent<AdvertisementMgr>(m =>
        {
            m.TestMode = testMode;
            m.Options = Options;
        }));
        return made!;
    }

    /// <summary>Runs frames for about this many seconds of real time.</summary>
    public void Seconds(double seconds) => Host.Step((int)Math.Ceiling(seconds / Host.FrameSeconds - 1e-6));

    /// <summary>Taps the open ad's close button and runs the frame after it, where the events arrive.</summary>
    public void TapClose()
    {
        var overlay = AdOverlay.Current ?? throw new InvalidOperationException("no ad is showing");
        var centre = overlay.CloseButton.Center;
        Host.Press(centre);
        Host.Step();
        Host.Release(centre);
        Host.Step();
        Host.Step();
    }

    public static void ResetProcessState()
    {
        AdvertisementMgr.instance = null;
        ServiceSettings.AdLoadSeconds = 1f;
        ServiceSettings.RewardedAdSeconds = 5f;
        ServiceSettings.InterstitialAdSeconds = 3f;
        ServiceSettings.AdAutoEndSeconds = 1f;
    }

    public void Dispose()
    {
        _host?.Dispose();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
        ResetProcessState();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
