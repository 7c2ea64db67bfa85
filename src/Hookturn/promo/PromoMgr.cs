using System.Collections;
using Tarvo;

namespace Hookturn;

/// <summary>
/// Other games of ours to advertise. Once per launch it fetches the list from the makers' web
/// service and keeps the last good one in the settings ("promolist") for launches without the
/// web; each picture is downloaded once into the data directory. Popups and banners are shown
/// in rotation, each only once its picture is on disk. One per process, kept across scene loads.
/// </summary>
public class PromoMgr : Behaviour
{
    public const string LIST_KEY = "promolist";
    public const string LIST_PATH = "/index/index/promolist?AppID={0}&lang={1}";

    /// <summary>Seconds between two popups.</summary>
    public const float SHOW_INTERVAL = 180f;

    public static PromoMgr? instance;

    public List<SPromoInfo> m_promoList = new();
    public List<SPromoInfo> m_promoBannerList = new();
    public int m_promoIndex;
    public int m_promoBannerIndex;

    /// <summary>Counts down every frame; a popup is due when it has run out.</summary>
    public float m_fShowDuration = SHOW_INTERVAL;

    // A second copy waiting for its destruction does nothing.
    private bool _inert;

    public static PromoMgr? Instance => ProcessSingleton.Find(ref instance);

    /// <summary>The list routine has ended (with a list or without one).</summary>
    public bool IsListDone { get; private set; }

    /// <summary>Picture downloads still running.</summary>
    public int PicturesLoading { get; private set; }

    /// <summary>The web service and the popup interval (what <see cref="m_fShowDuration"/> starts
    /// from and goes back to), from the scene's build.</summary>
    public GameOptions Options { get; set; } = new();

    /// <summary>A popup may show now.</summary>
    public bool IsPopupDue => m_fShowDuration <= 0f;

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(ref instance, this))
        {
            _inert = true;
            return;
        }

        m_fShowDuration = Options.PromoShowInterval;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (!_inert)
        {
            StartRoutine(LoadPromoListFromWeb());
        }
    }

    protected override void Update()
    {
        if (!_inert)
        {
            m_fShowDuration -= Time.DeltaTime;
        }
    }

    /// <summary>Shows the next popup whose picture is on disk; false when there is none now.</summary>
    public bool ShowPromo(Transform? parent = null) => Show(m_promoList, ref m_promoIndex, parent);

    /// <summary>Shows the next banner whose picture is on disk, under <paramref name="parent"/> when given.</summary>
    public bool ShowPromoBanner(Transform? parent = null) => Show(m_promoBannerList, ref m_promoBannerIndex, parent);

    /// <summary>Shows a popup if one is due, and starts the wait for the next.</summary>
    public bool ShowPromoIfDue()
    {
        if (!IsPopupDue || !ShowPromo())
        {
            return false;
        }

        m_fShowDuration = Options.PromoShowInterval;
        return true;
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Where the picture of <paramref name="url"/> is kept: a safe name inside the data directory.</summary>
    public static string GetLocalPicPath(string url) => Path.Combine(UtilityV2.GetLocalDirectory(), PromoPicName.From(url));

    /// <summary>The language the list is asked in: "zh" for Simplified Chinese, else "en". The
    /// game's own text language counts; before it is chosen, the system's.</summary>
    public static string ListLanguage()
    {
        var current = GameLanguage.Current;
        if (current.Length > 0)
        {
            return current == "zh-cn" ? "zh" : "en";
        }

        return Application.SystemLanguage == SystemLanguage.ChineseSimplified ? "zh" : "en";
    }

    /// <summary>The list's address, or null while no web service is set.</summary>
    public string? ListUrl()
    {
        var baseAddress = Options.ServiceBase();
        if (baseAddress == null)
        {
            return null;
        }

        return baseAddress + string.Format(LIST_PATH, Uri.EscapeDataString(Application.Identifier), ListLanguage());
    }

    public IEnumerator LoadPromoListFromWeb()
    {
        string? answer = null;
        var url = ListUrl();
        if (url != null)
        {
            var request = WebRequest.Get(url);
            yield return request;
            if (request.Error != null)
            {
                Debug.Log($"Promotion list: {request.Error}");
            }
            else
            {
                answer = request.Text;
            }
        }

        m_promoList.Clear();
        // Read off the main loop: the JSON reader's first use alone held up a frame by tens of ms.
        var directory = UtilityV2.GetLocalDirectory();
        var stored = Settings.GetString(LIST_KEY);
        var reading = Task.Run(() => ReadLists(answer, stored, directory));
        yield return new WaitUntil(() => reading.IsCompleted);
        if (reading.IsFaulted)
        {
            Debug.Log($"Promotion list not read: {reading.Exception!.GetBaseException().Message}");
        }

        var (list, fromWeb) = reading.IsFaulted ? (null, false) : reading.Result;
        if (fromWeb)
        {
            // Stored only once it is known to be a good list.
            Settings.SetString(LIST_KEY, answer!);
        }

        IsListDone = true;
        if (list == null)
        {
            yield break;
        }

        foreach (var info in list)
        {
            (info.IsBanner != 0 ? m_promoBannerList : m_promoList).Add(info);
            StartRoutine(LoadPicFromWeb(info));
        }

        Debug.Log($"Promotions: {m_promoList.Count} popups, {m_promoBannerList.Count} banners");
    }

    // The web's answer when it is a good list, else the stored list of an earlier launch.
    private static (List<SPromoInfo>? List, bool FromWeb) ReadLists(string? answer, string stored, string directory)
    {
        string PicPath(string url) => Path.Combine(directory, PromoPicName.From(url));
        if (answer != null)
        {
            if (PromoListText.Parse(answer, PicPath, out var refusal) is { } fromWeb)
            {
                return (fromWeb, true);
            }

            Debug.Log($"Promotion list from the web not used ({refusal}); the last good one stays");
        }

        return (stored.Length > 0 ? PromoListText.Parse(stored, PicPath, out _) : null, false);
    }

    public IEnumerator LoadPicFromWeb(SPromoInfo promoInfo)
    {
        if (File.Exists(promoInfo.PicPath))
        {
            yield break;
        }

        if (!WebAddress.IsWeb(promoInfo.PicUrl))
        {
            Debug.Log($"Promotion picture not fetched: '{promoInfo.PicUrl}' is not an http or https address");
            yield break;
        }

        PicturesLoading++;
        try
        {
            var runtime = EngineRuntime.Current;
            var request = runtime == null
                ? WebRequest.Get(promoInfo.PicUrl)
                : WebRequest.Get(promoInfo.PicUrl, runtime.Options.WebTimeout, PromoPicture.MAX_BYTES, runtime.MainThread);
            Debug.Log("url:" + promoInfo.PicUrl);
            yield return request;
            if (request.Error != null || request.Bytes is not { } bytes)
            {
                Debug.Log(request.Error ?? "no picture");
                yield break;
            }

            var path = promoInfo.PicPath;
            var work = Task.Run(() => Keep(bytes, path));
            yield return new WaitUntil(() => work.IsCompleted);
            var refusal = work.IsFaulted ? work.Exception!.GetBaseException().Message : work.Result;
            if (refusal != null)
            {
                Debug.Log($"Promotion picture {promoInfo.PicUrl} not kept: {refusal}");
            }
        }
        finally
        {
            PicturesLoading--;
        }
    }

    // Off the main loop: checks the picture and writes it whole (a half-written file would
    // count as downloaded on the next launch). Answers the reason when nothing was written.
    private static string? Keep(byte[] bytes, string path)
    {
        var png = PromoPicture.ToPng(bytes, out var refusal);
        if (png == null)
        {
            return refusal;
        }

        var part = path + ".part";
        File.WriteAllBytes(part, png);
        File.Move(part, path, overwrite: true);
        return null;
    }

    private static bool Show(List<SPromoInfo> list, ref int index, Transform? parent)
    {
        if (list.Count == 0)
        {
            return false;
        }

        index %= list.Count;
        var info = list[index];
        // The cursor stays: the same promotion is tried again next time.
        if (!File.Exists(info.PicPath) || UIPromo.Show(info, parent) == null)
        {
            return false;
        }

        index++;
        return true;
    }
}
