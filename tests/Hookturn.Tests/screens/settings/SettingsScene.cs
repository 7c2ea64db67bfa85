using Hookturn.Tests.data;
using Hookturn.Tests.gameplay;
using Tarvo;

namespace Hookturn.Tests.screens.settings;

/// <summary>
/// The real game scene, headless, on a player data directory that outlives one start, so a
/// test can stop the game and start it again on the same saved settings, as a new process
/// would (tables and start-up forgotten). The language may be forced as --lang does.
/// </summary>
internal sealed class SettingsScene : IDisposable
{
    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "hookturn-settings-test-" + Guid.NewGuid().ToString("N"));

    public SettingsScene(string? language = null) => Start(language);

    public HeadlessHost Host { get; private set; } = null!;

    public List<string> Log { get; } = [];

    public int SoundsPlaying => AudioSystem.Of(Host.Runtime).FreeStandingCount;

    /// <summary>Quits and starts again on the same data, the language forced or not.</summary>
    public void Restart(string? language = null)
    {
        Stop();
        Start(language);
    }

    public static GameObject? Shown(string panel) =>
        GameObject.Find(UIUtility.CANVAS_NAME)?.Transform.Find(panel) is { } t && t.GameObject.ActiveInHierarchy ? t.GameObject : null;

    public static Text Label(string panel, string path) =>
        GameObject.Find(UIUtility.CANVAS_NAME)!.Transform.Find(panel + "/" + path)?.GameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"no label {panel}/{path}");

    /// <summary>A tap (down, then up a frame later) on the middle of a panel's element.</summary>
    public void Tap(string panel, string path)
    {
        var target = GameObject.Find(UIUtility.CANVAS_NAME)!.Transform.Find(panel + "/" + path) as RectTransform
            ?? throw new InvalidOperationException($"no {panel}/{path}");
        var point = Hookturn.Tests.screens.run.ScreenScene.ScreenRect(target).Center;
        Host.Press(point);
        Host.Step();
        Host.Release(point);
        Host.Step();
    }

    public void Key(KeyCode key)
    {
        Host.KeyAt(Host.FrameCount + 1, key, down: true);
        Host.KeyAt(Host.FrameCount + 2, key, down: false);
        Host.Step(2);
    }

    public UISettings OpenSettings()
    {
        Tap("UIHome", "Settings");
        return Shown(UISettings.PANEL_NAME)?.GetComponent<UISettings>() ?? throw new InvalidOperationException("no settings panel");
    }

    public void Dispose()
    {
        Stop();
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Start(string? language)
    {
        DataFixture.ResetProcessState();
        RunFixture.ResetStatics();
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory, Language = language });
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, _) => Log.Add(message);
        Host.RegisterScene(GameScene.NAME, GameScene.Build);
        Host.LoadScene(GameScene.NAME);
        Host.Step(2);
    }

    private void Stop()
    {
        Host.Dispose();
        RunFixture.ResetStatics();
        // Later tests find the tables as a fresh process would.
        DataFixture.ResetProcessState();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
    }
}
