using Hookturn.Engine;
using Tarvo;

namespace Hookturn.Bench.Run;

/// <summary>
/// The real game scene in a headless engine at 60 frames a second, with endless runs started the
/// way the start button starts them and played by the autopilot. Log lines are never printed;
/// while <see cref="CountingLog"/> is on they are counted, so a run that logs errors shows up in
/// the report.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    public const double FRAME_SECONDS = 1.0 / 60.0;

    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;
    private readonly RunStarter _starter;
    private Car? _car;

    public GameSceneRun(int seed)
    {
        ResetStatics();

        Host = new HeadlessHost(new EngineOptions { Seed = seed }, FRAME_SECONDS);
        Debug.WriteToStandardError = Environment.GetEnvironmentVariable("HOOKTURN_BENCH_LOG") == "1";
        CountingLog = true;
        // No ad can cover the game here: the runs go on past any revive offer by themselves.
        Host.RegisterScene(GameScene.NAME, () => GameScene.Build(new GameOptions { AdsMode = "nofill" }));
        Host.LoadScene(GameScene.NAME);
        Host.Step();
        Pilot = new GameObject("Autopilot").AddComponent<Autopilot>(a => a.tapsPanels = false);
        _starter = new GameObject("RunStarter").AddComponent<RunStarter>();
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public Autopilot Pilot { get; }

    /// <summary>Runs started with <see cref="StartRun"/>.</summary>
    public int RunsStarted { get; private set; }

    /// <summary>Off, the log has no receiver, as in the shipped game with its console closed: a
    /// receiver makes every line take its stack, which is not what a player's game pays.</summary>
    public bool CountingLog
    {
        get => Debug.Receiver != null;
        set => Debug.Receiver = value ? Count : null;
    }

    public int Errors { get; private set; }

    public int Warnings { get; private set; }

    /// <summary>The first error line, to show what went wrong.</summary>
    public string? FirstError { get; private set; }

    public string? FirstWarning { get; private set; }

    public GameManager Manager => GameManager.instance ?? throw new InvalidOperationException("the game scene has no game manager");

    /// <summary>The car of the current run.</summary>
    public Car Car => _car ?? throw new InvalidOperationException("no run started");

    public bool Crashed => !Car.carEngine;

    public LevelController? Generator => SceneSingleton.Existing<LevelController>();

    /// <summary>The most level-ups any run reached before the next one was started.</summary>
    public int BestLevelUps { get; private set; }

    /// <summary>Starts a new endless run; takes one frame.</summary>
    public void StartRun()
    {
        if (_car != null)
        {
            BestLevelUps = Math.Max(BestLevelUps, LevelUps(_car));
        }

        _starter.requested = true;
        Host.Step();
        RunsStarted++;
        _car = SceneSingleton.Existing<Car>() ?? throw new InvalidOperationException("StartGame made no car");
    }

    /// <summary>Frames of autopilot play; a crashed run is started again at once (its start frame
    /// counts among the frames). Answers the restarts.</summary>
    public int PlayKeepingAlive(int frames)
    {
        var restarts = 0;
        var ran = 0;
        while (ran < frames)
        {
            Host.Step();
            ran++;
            if (!_car!.carEngine && ran < frames)
            {
                StartRun();
                ran++;
                restarts++;
            }
        }

        return restarts;
    }

    /// <summary>Steps until the car has crashed; false if it still drives after the limit.</summary>
    public bool StepUntilCrash(int maxFrames) => Host.StepUntil(() => Crashed, maxFrames);

    /// <summary>Level-up pieces passed in a run, read from the car's speed (each one is x1.1).</summary>
    public static int LevelUps(Car car) =>
        (int)MathF.Round(MathF.Log(car.speed / CarTemplates.START_SPEED) / MathF.Log(1.1f));

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
    }

    private void Count(string message, string stackTrace, LogType type)
    {
        switch (type)
        {
            case LogType.Error or LogType.Assert or LogType.Exception:
                Errors++;
                FirstError ??= message;
                break;
            case LogType.Warning:
                Warnings++;
                FirstWarning ??= message;
                break;
        }
    }

    /// <summary>The statics a run leaves behind (pools, singletons, panel flags, run counters).</summary>
    private static void ResetStatics()
    {
        PoolManager.DisposeAll();
        GameManager.instance = null;
        UIGamePlay.Instance = null;
        UIGameOver.carCrash = false;
        GameData.Instance.Score = 0;
        GameData.Instance.RewardCoin = 0;
    }
}
