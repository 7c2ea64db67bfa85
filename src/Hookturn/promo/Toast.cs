namespace Hookturn;

/// <summary>
/// Short one-line notices, one at a time in request order, each on screen for its duration plus
/// 0.75 s. A notice that has waited more than 2 s for its turn is dropped. Lives for the process.
/// </summary>
public class Toast : Behaviour
{
    public const string TEMPLATE_PATH = "Prefabs/Toast";
    public const float HIDE_DELAY = 0.75f;
    public const float MAX_WAIT = 2f;
    public const float BACKGROUND_PADDING = 30f;

    public sealed class AToast
    {
        public string msg = string.Empty;
        public float duration;
        public float requestTime;
    }

    private static Toast? _Instance;

    public RectTransform? backgroundTransform;
    public RectTransform? messageTransform;
    public bool isShowing;
    public Queue<AToast> queue = new();

    public static Toast Instance
    {
        get
        {
            if (EngineObject.IsAlive(_Instance) && !_Instance!.IsDestroyQueued)
            {
                return _Instance;
            }

            var existing = FindObjectOfType<Toast>();
            if (existing != null)
            {
                return _Instance = existing;
            }

            var template = Resources.Load<Template>(TEMPLATE_PATH) ?? Templates.Find(TEMPLATE_PATH) ?? ToastTemplate.Register();
            var go = Instantiate(template);
            go.SetActive(true);
            _Instance = go.GetComponent<Toast>() ?? FindObjectOfType<Toast>()
                ?? throw new InvalidOperationException($"template '{TEMPLATE_PATH}' has no Toast");
            return _Instance;
        }
    }

    /// <summary>Notices waiting for their turn.</summary>
    public int WaitingCount => queue.Count;

    /// <summary>The text of the notice on screen, or of the last one shown.</summary>
    public string Message => messageTransform?.GameObject.GetComponent<Text>()?.Value ?? string.Empty;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        backgroundTransform = Transform.Find("Background") as RectTransform;
        messageTransform = Transform.Find("Message") as RectTransform;
    }

    protected override void OnDisable()
    {
        // Switched off mid-notice, its timers are gone: settle idle so later notices still show.
        if (isShowing)
        {
            SetChildrenActive(false);
            isShowing = false;
        }
    }

    public void ShowMessage(string msg, float duration)
    {
        Debug.Log(msg);
        GameObject.SetActive(true);
        queue.Enqueue(new AToast { msg = msg ?? string.Empty, duration = duration, requestTime = Time.Elapsed });
        ShowOldestToast();
    }

    private void ShowOldestToast()
    {
        while (queue.Count > 0 && !isShowing)
        {
            var toast = queue.Dequeue();
            if (toast.requestTime < Time.Elapsed - MAX_WAIT)
            {
                continue;
            }

            Show(toast);
            return;
        }
    }

    private void Show(AToast toast)
    {
        SetChildrenActive(true);
        SetMessage(toast.msg);
        Timer.Schedule(this, toast.duration, Hide);
        isShowing = true;
    }

    private void SetMessage(string msg)
    {
        var text = messageTransform?.GameObject.GetComponent<Text>();
        if (text == null)
        {
            return;
        }

        text.Value = msg;
        // Sized a frame later, once the text has been laid out.
        Timer.Schedule(this, 0f, () =>
        {
            if (backgroundTransform != null)
            {
                backgroundTransform.SetSizeWithCurrentAnchors(0, text.PreferredWidth + BACKGROUND_PADDING);
            }
        });
    }

    private void Hide() => Timer.Schedule(this, HIDE_DELAY, CompleteHiding);

    private void CompleteHiding()
    {
        SetChildrenActive(false);
        isShowing = false;
        ShowOldestToast();
    }

    private void SetChildrenActive(bool active)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetActive(active);
        }
    }
}
