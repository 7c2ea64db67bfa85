using Hookturn.Tests.ads;
using Hookturn.Tests.data;
using Hookturn.Tests.gameplay;
using Tarvo;

namespace Hookturn.Tests.screens.result;

/// <summary>
/// A headless game scene with the shipped tables, sprites and sounds: an event system made
/// first, the canvas "Canvas", start-up loading, the ad manager on the stand-in networks (quick
/// loads and short videos), a GameManager whose car drives straight on and whose road
/// generator builds nothing, and the music and sound controllers. The HUD, result and level
/// panels are registered. Log lines and started sounds go into one list, in order.
/// </summary>
internal sealed class PanelFixture : IDisposable
{
    public const string SceneName = "Tests/Panels";
    public const float CarSpeed = 5f;
    public const float RewardedSeconds = 0.5f;

    private static readonly Template s_car = Templates.Register("Tests/Panels/Car", () =>
    {
        var go = new GameObject("built") { Tag = Tags.PLAYER };
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.5f, 0.5f));
        go.AddComponent<DistanceJoint2D>();
        go.AddComponent<Car>(c =>
        {
            c.speed = CarSpeed;
            c.force = 20f;
        });
        return go;
    });

    private static readonly Template s_generator = Templates.Register("Tests/Panels/LevelController",
        () => new GameObject("built").AddComponent<LevelController>().GameObject);

    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;

    public PanelFixture(string language = "en", int width = 540, int height = 960, string? dataDirectory = null)
    {
        AdFixture.ResetProcessState();
        ServiceSettings.AdLoadSeconds = 0.1f;
        ServiceSettings.RewardedAdSeconds = RewardedSeconds;
        ServiceSettings.InterstitialAdSeconds = 0.3f;
        DataFixture.ResetProcessState();
        RunFixture.ResetStatics();
        RunPanels.Register();
        ResultPanels.Register();
        LevelPanels.Register();

        Host = new HeadlessHost(new EngineOptions
        {
            Language = language,
            ScreenWidth = width,
            ScreenHeight = height,
            DataDirectory = dataDirectory,
        });
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, _) => Events.Add(message);
        AudioSystem.Of(Host.Runtime).SetBackend(new SoundRecorder(SilentAudioBackend.For(Host.Runtime), Events));

        Host.RegisterScene(SceneName, BuildScene);
        Host.LoadScene(SceneName);
        Host.Build(() =>
        {
            new GameObject("MusicController").AddComponent<MusicController>();
            new GameObject("SoundController").AddComponent<SoundController>();
        });
        // The stand-in networks load their first ads.
        Host.Step(20);
    }

    public HeadlessHost Host { get; }

    /// <summary>Log lines and "sound:{clip}" entries, in the order they happened.</summary>
    public List<string> Events { get; } = [];

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no GameManager");

    public AdvertisementMgr Ads => AdvertisementMgr.Instance ?? throw new InvalidOperationException("no ad manager");

    public int Clicks => Events.Count(e => e == SoundRecorder.Prefix + SoundController.CLICK_SOUND);

    private static void BuildScene()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject(UIUtility.CANVAS_NAME, typeof(RectTransform), typeof(Canvas));
        new GameObject("GameInit").AddComponent<GameInit>();
        new GameObject("AdvertisementMgr").AddComponent<AdvertisementMgr>();
        new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.carTemplate = s_car;
            m.levelControllerTemplate = s_generator;
        });
    }

    /// <summary>The panel's object under the canvas while it is on screen, else none.</summary>
    public static GameObject? Shown(string name)
    {
        var panel = GameObject.Find(UIUtility.CANVAS_NAME)?.Transform.Find(name)?.GameObject;
        return panel != null && panel.ActiveInHierarchy && !panel.IsDestroyQueued ? panel : null;
    }

    public static T Panel<T>() where T : UIBase =>
        Shown(typeof(T).Name)?.GetComponent<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not on screen");

    public static Text TextAt(GameObject panel, string path) =>
        panel.Transform.Find(path)?.GameObject.GetComponent<Text>() ?? throw new InvalidOperationException($"no text at '{path}'");

    /// <summary>Middle of a rectangle in screen pixels.</summary>
    public static Vector2 Centre(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>Waits for the panel's own animation to settle, then taps the element at the path with the finger.</summary>
    public void Tap(GameObject panel, string path)
    {
        Host.StepUntil(() => panel.GetComponent<UiAnimator>() is not { IsPlaying: true }, 60);
        var target = panel.Transform.Find(path) as RectTransform ?? throw new InvalidOperationException($"nothing at '{path}' in {panel.Name}");
        Tap(Centre(target));
    }

    public void Tap(Vector2 point)
    {
        Host.Press(point);
        Host.Step();
        Host.Release(point);
        Host.Step();
    }

    /// <summary>Runs frames for about this many seconds.</summary>
    public void Seconds(double seconds) => Host.Step((int)Math.Ceiling(seconds / Host.FrameSeconds - 1e-6));

    /// <summary>Watches the open rewarded video to its end, or closes it at once, and runs the frame its outcome arrives in.</summary>
    public void FinishVideo(bool watch)
    {
        var overlay = AdOverlay.Current ?? throw new InvalidOperationException("no video is showing");
        if (watch)
        {
            Seconds(RewardedSeconds + 0.1);
        }

        var centre = overlay.CloseButton.Center;
        Tap(centre);
        Host.Step();
    }

    /// <summary>An endless run that has used its revive and crashed: the result panel is up.</summary>
    public GameObject EndlessResult(int score, int stars)
    {
        Manager.StartGame(EGameMode.Infinite);
        Host.Step();
        PlayRun(score, stars);
        Manager.oneMoreChanceUsed = true;
        Crash();
        return Shown(nameof(UIGameOver)) ?? throw new InvalidOperationException("no result panel");
    }

    /// <summary>What the car does in a run: a point per corner, a coin and a point of the run's coins per star.</summary>
    public static void PlayRun(int score, int stars)
    {
        var data = GameData.Instance;
        data.Score = score;
        data.Coin += stars;
        data.RewardCoin += stars;
    }

    public void Crash()
    {
        UIGameOver.carCrash = true;
        Manager.GameOver(0f, false);
        Host.Step(2);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        RunFixture.ResetStatics();
        Host.Dispose();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
        DataFixture.ResetProcessState();
        AdFixture.ResetProcessState();
    }
}
