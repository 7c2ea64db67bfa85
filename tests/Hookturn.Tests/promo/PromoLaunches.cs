using Hookturn.Tests.gameplay;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Hookturn.Tests.promo;

/// <summary>
/// Launches of the game on one data directory of their own, each a fresh process as far as the
/// promotions go: the real game scene (home panel, managers) or a bare promotion manager, with
/// the web service at a given address. Keeps the log and removes the directory at the end.
/// </summary>
internal sealed class PromoLaunches : IDisposable
{
    public static readonly TimeSpan WebTimeout = TimeSpan.FromSeconds(1.5);

    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;
    private HeadlessHost? _host;
    private GameOptions _options = new();

    public PromoLaunches()
    {
        Directory.CreateDirectory(DataDir);
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, type) => Log.Add((type, message));
    }

    /// <summary>The game's data directory, inside a folder of its own (for files that would escape it).</summary>
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "hookturn-promo-" + Guid.NewGuid().ToString("N"), "data");

    public List<(LogType Type, string Message)> Log { get; } = [];

    public HeadlessHost Host => _host ?? throw new InvalidOperationException("not launched");

    public PromoMgr Manager => PromoMgr.Instance ?? throw new InvalidOperationException("no promotion manager");

    /// <summary>The real game scene, as the program starts it.</summary>
    public void LaunchGame(string baseAddress, string? language = null)
    {
        Start(baseAddress, language, "com.hookturn.game");
        var options = _options;
        _host!.RegisterScene(GameScene.NAME, () => GameScene.Build(options));
        _host.LoadScene(GameScene.NAME);
        _host.Step();
    }

    /// <summary>Only a UI canvas, the promotion panels and the manager.</summary>
    public void LaunchBare(string baseAddress, string identifier = "com.hookturn.game")
    {
        Start(baseAddress, null, identifier);
        _host!.Build(() =>
        {
            new GameObject(Tarvo.UIUtility.CANVAS_NAME, typeof(RectTransform), typeof(Canvas));
            PromoPanels.Register();
            new GameObject("PromoMgr").AddComponent<PromoMgr>(p => p.Options = _options);
        });
        _host.Step();
    }

    /// <summary>Frames in real time until the list is in and no picture is loading.</summary>
    public void WaitForPromotions()
    {
        var clock = Stopwatch.StartNew();
        var done = Host.StepUntil(() =>
        {
            Thread.Sleep(2);
            return (Manager.IsListDone && Manager.PicturesLoading == 0) || clock.Elapsed > TimeSpan.FromSeconds(20);
        }, int.MaxValue);
        Assert.True(done && Manager.IsListDone && Manager.PicturesLoading == 0, "the promotions did not settle");
    }

    /// <summary>Frames in real time until the condition holds; false after the limit.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        Host.StepUntil(() =>
        {
            Thread.Sleep(2);
            return condition() || clock.Elapsed.TotalSeconds > seconds;
        }, int.MaxValue);
        return condition();
    }

    public void Stop()
    {
        _host?.Dispose();
        _host = null;
        PromoMgr.instance = null;
        RunFixture.ResetStatics();
    }

    public void Dispose()
    {
        Stop();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
        try
        {
            Directory.Delete(Path.GetDirectoryName(DataDir)!, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp clean-up.
        }
    }

    private void Start(string baseAddress, string? language, string identifier)
    {
        Stop();
        RunFixture.ResetStatics();
        _options = new GameOptions { ServiceAddress = baseAddress };
        _host = new HeadlessHost(new EngineOptions
        {
            Seed = 1,
            DataDirectory = DataDir,
            Language = language,
            PackageIdentifier = identifier,
            WebTimeout = WebTimeout,
        });
    }
}
