using Tarvo;

namespace Hookturn.Tests.screens.run;

/// <summary>
/// A headless 540x960 screen at 0.05 s frames with what the panels expect of the game scene:
/// an event system made first, a canvas "Canvas", a bare GameManager (no car, no road), the
/// English string table and the panel templates. Captures the log and the opened addresses,
/// and puts the run's statics back afterwards.
/// </summary>
internal sealed class ScreenScene : IDisposable
{
    public const double Frame = 0.05;

    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;

    public ScreenScene(string language = "en-us")
    {
        ResetStatics();
        Host = new HeadlessHost(frameSeconds: Frame);
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, _) => Log.Add(message);
        Host.Runtime.UrlOpener.Launcher = Opened.Add;
        LoadLanguage(language);
        RunPanels.Register();
        HomePanels.Register();
        ResultPanels.Register();
        LevelPanels.Register();

        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new GameObject(UIUtility.CANVAS_NAME, typeof(RectTransform), typeof(Canvas));
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
    }

    public HeadlessHost Host { get; }

    public GameObject Canvas { get; }

    public GameManager Manager { get; }

    public List<string> Log { get; } = [];

    public List<Uri> Opened { get; } = [];

    /// <summary>Click sounds (and any other one-shot) still playing.</summary>
    public int SoundsPlaying => AudioSystem.Of(Host.Runtime).FreeStandingCount;

    public static void LoadLanguage(string language) => Assert.True(CTblString.Instance.LoadAsync($"Data/lang/{language}.csv"));

    /// <summary>A tap (down, then up a frame later) on the middle of an element.</summary>
    public void Tap(RectTransform target)
    {
        var point = ScreenRect(target).Center;
        Host.Press(point);
        Host.Step();
        Host.Release(point);
        Host.Step();
    }

    /// <summary>The element's rectangle in screen pixels (the canvas's world space).</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    public static RectTransform Find(GameObject root, string path) =>
        (RectTransform)(root.Transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' under '{root.Name}'"));

    public static void ResetStatics()
    {
        GameManager.instance = null;
        UIGamePlay.Instance = null;
        UIGameOver.carCrash = false;
        GameData.Instance.Score = 0;
        GameData.Instance.RewardCoin = 0;
        CTblLevel.Instance.Data.Clear();
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        ResetStatics();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
        Host.Dispose();
    }
}
