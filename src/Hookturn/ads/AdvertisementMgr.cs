using System.Collections;
using System.Globalization;
using System.Xml;

namespace Hookturn;

/// <summary>
/// The game's one entry point to advertising; exists once per process and survives scene loads.
/// Reads the show and network configurations, creates one adapter per configured network, paces
/// interstitials, tries the networks of the show order in rotation and hands the adapters' reward
/// and close events to the one screen callback that is waiting.
/// </summary>
public class AdvertisementMgr : Behaviour
{
    public enum EAdNetworkID
    {
        Admob = 0,
        UnityAds = 1,
        Facebook = 2,
        ByteDance = 3,
        Vungle = 4,
        Chartboost = 5,
        Yomob = 6,
        AdH5 = 7,
        Num = 8,
    }

    /// <summary>Deferred work of an adapter (see <see cref="Schedule"/>).</summary>
    public delegate void Task();

    public const string AdShowResource = "AdShow";
    public const string NetworkConfigResource = "Advertisement";
    public const string AdShowWebPath = "/app/{0}/AdShow.xml";
    public const string AnalyticsChannel = "GooglePlay";

    public static AdvertisementMgr? instance;

    public Action<bool>? m_OnAdRewarded_Callback;
    public Action<bool>? m_OnAdClosed_Callback;
    public bool TestMode;
    public BasicAdNetwork?[] m_AdNetworkArray = new BasicAdNetwork?[(int)EAdNetworkID.Num];
    public int m_AdShowIndex;
    public string m_AdShowSort = "";
    public AnalyticsAccount? TDAccount;
    public float showInterstitialAdInterval = 60;
    public float showInterstitialAdDuration = 60;
    public float showInterstitialAdMultiple = 1;
    public string[]? adNetworkSort;

    /// <summary>The web service and the stand-in networks' answer mode, from the scene's build.</summary>
    public GameOptions Options { get; set; } = new();

    private static readonly string[] s_networkNames = Enum.GetNames<EAdNetworkID>()[..(int)EAdNetworkID.Num];

    // A second copy waiting for its destruction does nothing.
    private bool _inert;

    public static AdvertisementMgr? Instance => ProcessSingleton.Find(ref instance);

    /// <summary>The adapter of a network, if it is configured.</summary>
    public BasicAdNetwork? GetNetwork(EAdNetworkID id) => id is >= 0 and < EAdNetworkID.Num ? m_AdNetworkArray[(int)id] : null;

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(ref instance, this))
        {
            _inert = true;
            return;
        }

        var adShow = Resources.Load<TextAsset>(AdShowResource)?.Text;
        if (string.IsNullOrEmpty(adShow))
        {
            return;
        }

        if (LoadAdShowConfig(adShow))
        {
            StartRoutine(LoadAdShowConfigFromWeb());
            LoadNetworks();
        }

        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        if (_inert)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (showInterstitialAdInterval >= 30)
        {
            showInterstitialAdDuration -= dt;
        }

        m_AdNetworkArray[(int)EAdNetworkID.ByteDance]?.Update(dt);
    }

    /// <summary>The web copy's interval must lie in this range (seconds, or replays below 30):
    /// 0 or less would turn the pacing off.</summary>
    public const float MinWebInterval = 1f;

    public const float MaxWebInterval = 24 * 3600f;

    /// <summary>
    /// Reads a show configuration: the order and the interval, which also restarts the
    /// interstitial countdown. An unreadable text changes nothing and answers false.
    /// </summary>
    public bool LoadAdShowConfig(string xml) => LoadAdShowConfig(xml, fromWeb: false);

    /// <summary>As <see cref="LoadAdShowConfig(string)"/>; a web copy's values are range-checked
    /// one by one, and one out of range keeps the local value with a line in the log.</summary>
    public bool LoadAdShowConfig(string xml, bool fromWeb)
    {
        try
        {
            var root = AdConfigXml.Parse(xml).DocumentElement ?? throw new XmlException("no root element");
            var sort = root.GetAttributeNode("sort")?.Value ?? throw new XmlException("missing attribute 'sort'");
            var intervalText = root.GetAttributeNode("showInterstitialAdInterval")?.Value
                ?? throw new XmlException("missing attribute 'showInterstitialAdInterval'");
            if (!float.TryParse(intervalText, NumberStyles.Float, CultureInfo.InvariantCulture, out var interval) || !float.IsFinite(interval))
            {
                throw new XmlException($"showInterstitialAdInterval is not a number: '{AdLogText.Cut(intervalText)}'");
            }

            var order = sort.Split(',');
            var takeSort = true;
            var takeInterval = true;
            if (fromWeb)
            {
                if (interval is < MinWebInterval or > MaxWebInterval)
                {
                    takeInterval = false;
                    Debug.LogWarning($"AdShow.xml from the web: showInterstitialAdInterval {interval.ToString(CultureInfo.InvariantCulture)} is outside {MinWebInterval}..{MaxWebInterval}; kept {showInterstitialAdInterval.ToString(CultureInfo.InvariantCulture)}");
                }

                var unknown = Array.Find(order, n => Array.IndexOf(s_networkNames, n) < 0);
                if (unknown != null || order.Length > MaxWebOrderLength)
                {
                    takeSort = false;
                    var why = unknown != null ? $"names no ad network ('{AdLogText.Cut(unknown)}')" : $"has more than {MaxWebOrderLength} entries";
                    Debug.LogWarning($"AdShow.xml from the web: sort {why}; kept '{AdLogText.Cut(m_AdShowSort)}'");
                }
            }

            // Applied only once all of it has been read, so a broken file leaves the old one whole.
            if (takeSort)
            {
                m_AdShowSort = sort;
                adNetworkSort = order;
            }

            if (takeInterval)
            {
                showInterstitialAdInterval = interval;
                showInterstitialAdDuration = interval;
            }

            return true;
        }
        catch (XmlException e)
        {
            Debug.Log(fromWeb ? $"AdShow.xml from the web is unreadable ({AdLogText.Cut(e.Message)}); kept the local one" : e.Message);
            return false;
        }
    }

    // Each name is tried in turn on every request: a long list only wastes the request.
    private const int MaxWebOrderLength = 32;

    /// <summary>Fetches the web copy of the show configuration once; any failure keeps the local one.</summary>
    public IEnumerator LoadAdShowConfigFromWeb()
    {
        var baseAddress = Options.ServiceBase();
        if (baseAddress == null)
        {
            yield break;
        }

        var url = baseAddress + string.Format(AdShowWebPath, Uri.EscapeDataString(Application.Identifier));
        var request = WebRequest.Get(url);
        yield return request;
        if (request.Error != null || request.Text is not { } text)
        {
            Debug.Log($"AdShow.xml from the web failed ({AdLogText.Cut(request.Error ?? "no body")}); kept the local one");
            yield break;
        }

        if (text.Length > AdConfigXml.MaxCharacters)
        {
            Debug.Log($"AdShow.xml from the web is too large ({text.Length} characters); kept the local one");
            yield break;
        }

        Debug.Log("AdShow.xml from the web: " + AdLogText.Cut(text));
        LoadAdShowConfig(text, fromWeb: true);
    }

    public bool ShowBannerAd() => OrderLength == 0;

    public void HideBannerAd()
    {
    }

    public bool ShowInterstitialAd(float fTimes, Action<bool>? OnAdClosed_Callback = null)
    {
        if (OrderLength == 0)
        {
            return true;
        }

        m_OnAdClosed_Callback = OnAdClosed_Callback;
        showInterstitialAdDuration -= fTimes;
        if (showInterstitialAdDuration > 0)
        {
            return true;
        }

        Debug.Log("准备广告渠道");
        if (Rotate(static n => n.ShowInterstitialAd(), "尝试播放插屏广告:", "插屏广告显示成功:"))
        {
            return true;
        }

        OnAdClosed_Callback?.Invoke(true);
        Debug.Log("插屏广告显示失败");
        return false;
    }

    public bool ShowRewardVideoAd(Action<bool>? OnAdRewarded_Callback)
    {
        if (OrderLength == 0)
        {
            return false;
        }

        // A request still waiting is answered before the new one takes its place, so none is left hanging.
        if (m_OnAdRewarded_Callback != null)
        {
            OnAdRewarded(false);
        }

        m_OnAdRewarded_Callback = OnAdRewarded_Callback;
        if (Rotate(static n => n.ShowRewardVideoAd(), "尝试播放奖励广告:", "奖励广告显示成功:"))
        {
            return true;
        }

        Debug.Log("RewardedVideo Ad is not available now, please wait..");
        OnAdRewarded(false);
        return false;
    }

    public bool IsReadyRewardAd() => AnyReady(static n => n.IsReadyRewardAd());

    public bool IsInterstitialAdReady() => AnyReady(static n => n.IsInterstitialAdReady());

    public void OnAdRewarded(bool reward)
    {
        // Forgotten before the call, so a callback that asks for the next video keeps its own.
        var callback = m_OnAdRewarded_Callback;
        m_OnAdRewarded_Callback = null;
        callback?.Invoke(reward);
    }

    public void OnAdClosed(bool skip)
    {
        Debug.Log("OnAdClosed");
        var callback = m_OnAdClosed_Callback;
        m_OnAdClosed_Callback = null;
        callback?.Invoke(skip);
    }

    public void Schedule(float delay, Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        StartRoutine(DoTask(task, delay));
    }

    public static IEnumerator DoTask(Task task, float delay)
    {
        yield return new WaitForSeconds(delay);
        task();
    }

    private int OrderLength => adNetworkSort?.Length ?? 0;

    private bool Rotate(Func<BasicAdNetwork, bool> show, string trying, string shown)
    {
        var order = adNetworkSort!;
        var n = order.Length;
        for (var attempt = 0; attempt < n; attempt++)
        {
            m_AdShowIndex %= n;
            var name = order[m_AdShowIndex];
            var network = NetworkNamed(name);
            Debug.Log(trying + name);
            if (network != null && show(network))
            {
                if (showInterstitialAdMultiple < 4)
                {
                    showInterstitialAdMultiple += 1;
                }

                Debug.Log(shown + name);
                m_AdShowIndex += 1;
                showInterstitialAdDuration = showInterstitialAdInterval * showInterstitialAdMultiple;
                return true;
            }

            m_AdShowIndex += 1;
        }

        return false;
    }

    // Any network whose name occurs in the raw order text counts, as the order is written.
    private bool AnyReady(Func<BasicAdNetwork, bool> ready)
    {
        for (var i = 0; i < (int)EAdNetworkID.Num; i++)
        {
            var network = m_AdNetworkArray[i];
            if (network != null && m_AdShowSort.Contains(s_networkNames[i], StringComparison.Ordinal) && ready(network))
            {
                return true;
            }
        }

        return false;
    }

    private BasicAdNetwork? NetworkNamed(string name)
    {
        var index = Array.IndexOf(s_networkNames, name);
        return index < 0 ? null : m_AdNetworkArray[index];
    }

    private void LoadNetworks()
    {
        var text = Resources.Load<TextAsset>(Application.Identifier)?.Text;
        if (string.IsNullOrEmpty(text))
        {
            text = Resources.Load<TextAsset>(NetworkConfigResource)?.Text;
        }

        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        XmlElement root;
        try
        {
            root = AdConfigXml.Parse(text).DocumentElement ?? throw new XmlException("no root element");
        }
        catch (XmlException e)
        {
            Debug.Log(e.Message);
            return;
        }

        var analyticsAppId = root.GetAttribute("talkingDataAppId");
        foreach (var element in root.ChildNodes.OfType<XmlElement>())
        {
            var index = Array.IndexOf(s_networkNames, element.Name);
            var android = element.ChildNodes.OfType<XmlElement>().FirstOrDefault(static e => e.Name == "Android");
            if (index < 0 || android == null)
            {
                continue;
            }

            var network = CreateNetwork((EAdNetworkID)index);
            network.InitNetwork(android, TestMode);
            m_AdNetworkArray[index] = network;
        }

        AnalyticsSdk.Start(analyticsAppId, AnalyticsChannel);
        TDAccount = AnalyticsSdk.SetAccount(AnalyticsSdk.GetDeviceId());
    }

    private static BasicAdNetwork CreateNetwork(EAdNetworkID id) => id switch
    {
        EAdNetworkID.Admob => new AdmobNetwork(),
        EAdNetworkID.UnityAds => new UnityAdsNetwork(),
        EAdNetworkID.Facebook => new FacebookNetwork(),
        EAdNetworkID.ByteDance => new ByteDanceNetwork(),
        EAdNetworkID.Vungle => new VungleNetwork(),
        EAdNetworkID.Chartboost => new ChartboostNetwork(),
        EAdNetworkID.Yomob => new YomobNetwork(),
        _ => new AdH5Network(),
    };
}
