using Hookturn.Tests.gameplay;

using Tarvo;

namespace Hookturn.Tests.run;

/// <summary>
/// The real game scene in a headless engine at 60 frames a second: the shipped templates, data
/// and panels. Runs can be started from code and played by the autopilot.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;

    public GameSceneFixture(int seed = 1)
    {
        RunFixture.ResetStatics();
        Host = new HeadlessHost(new EngineOptions { Seed = seed });
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, type) => Log.Add(type == LogType.Log ? message : $"{type}: {message}");
        Host.RegisterScene(GameScene.NAME, GameScene.Build);
        Host.LoadScene(GameScene.NAME);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public List<string> Log { get; } = [];

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    public Car? Car => SceneSingleton.Existing<Car>();

    public LevelController? Generator => SceneSingleton.Existing<LevelController>();

    /// <summary>Level-up pieces passed so far, read from the car's speed.</summary>
    public int LevelUps => Car == null ? 0 : (int)MathF.Round(MathF.Log(Car.speed / CarTemplates.START_SPEED) / MathF.Log(1.1f));

    /// <summary>Starts an endless run the way the home screen's start button does.</summary>
    public void StartEndless()
    {
        var home = EngineObject.FindObjectOfType<UIHome>() ?? throw new InvalidOperationException("no home panel");
        home.OnClick_StartGame();
    }

    /// <summary>Starts a challenge run with the home panel out of the way, as the level details panel does.</summary>
    public void StartChallenge()
    {
        UIBaseV2<UIHome>.Close();
        Manager.StartGame(EGameMode.Challenge);
    }

    /// <summary>A pilot that only drives: the tests start runs and answer panels themselves.</summary>
    public Autopilot AddAutopilot() => new GameObject("Autopilot").AddComponent<Autopilot>(a => a.tapsPanels = false);

    public void Dispose()
    {
        Host.Dispose();
        RunFixture.ResetStatics();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
    }
}
