using System.Runtime.ExceptionServices;
using Hookturn;
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>
/// Builds the engine and the first scene on a thread of its own while MonoGame makes the window
/// (the window and its graphics take about as long as the scene's wake-up calls, the settings
/// store and the ad configuration together, and neither needs the other). The window waits for
/// it in its Initialize, binds the runtime to the main thread and only then runs frames, so no
/// frame ever sees a half-built scene. Sound is set up here too: the first scene's music starts
/// as it wakes, and the sound library does not mind which thread opens its device.
/// </summary>
internal sealed class GameStart
{
    private readonly DesktopOptions _options;
    private readonly Thread _thread;
    private Prepared? _prepared;
    private ExceptionDispatchInfo? _failure;
    private bool _taken;

    private GameStart(DesktopOptions options)
    {
        _options = options;
        // The main thread's stack size: scene builders nest as deep as they like there.
        _thread = new Thread(Run, 8 * 1024 * 1024) { Name = "game start", IsBackground = true };
    }

    /// <summary>Starts building at once.</summary>
    public static GameStart Begin(DesktopOptions options)
    {
        var start = new GameStart(options);
        start._thread.Start();
        return start;
    }

    /// <summary>Waits for the build and hands it over to the calling thread; a failure in it is thrown here.</summary>
    public Prepared Finish()
    {
        _taken = true;
        _thread.Join();
        _failure?.Throw();
        var prepared = _prepared!;
        prepared.Runtime.BindToCallingThread();
        return prepared;
    }

    /// <summary>For a window that never got as far as its Initialize: the built runtime is shut down.</summary>
    public void Abandon()
    {
        if (_taken)
        {
            return;
        }

        _taken = true;
        _thread.Join();
        _prepared?.Runtime.Dispose();
    }

    private void Run()
    {
        try
        {
            _prepared = Prepare();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }

    private Prepared Prepare()
    {
        var engineOptions = _options.CreateEngineOptions();
        // The home screen's font, read on a thread of its own meanwhile.
        Font.BeginLoadingDefault(Path.Combine(engineOptions.ResolveResourcesDirectory(), "Fonts"));
        var runtime = new EngineRuntime(engineOptions);
        if (_options.LogUrls)
        {
            runtime.UrlOpener.Launcher = uri => Console.Error.WriteLine($"Hookturn: would open {uri.AbsoluteUri}");
        }

        try
        {
            // Before anything reads or writes progress: a second copy on one directory would lose it.
            runtime.ClaimDataDirectory();
        }
        catch (DataDirectoryInUseException e)
        {
            return new Prepared(runtime, null, e);
        }

        // The size the window will most likely get, so the first layout is already the right one;
        // the window corrects it when the screen is smaller or the player left it full screen.
        var sizeMemory = new WindowSizeMemory(runtime.Settings);
        var (width, height) = !_options.WindowSizeGiven && sizeMemory.Remembered is { } kept ? kept : (_options.WindowWidth, _options.WindowHeight);
        var area = GameArea.Fit(width, height);
        runtime.SetScreenSize(area.Width, area.Height);

        try
        {
            DesktopAudio.Install(runtime, _options.Muted);
        }
        catch (Exception e)
        {
            // Sound is never a reason to stop the game.
            Console.Error.WriteLine($"Hookturn: Sound is off: {e.Message}");
        }

        RegisterScenes(runtime, _options.CreateGameOptions());
        StartScene(runtime, _options.Scene);
        if (_options.Console)
        {
            // Kept across scene loads, like any process-wide tool.
            runtime.Build(() =>
            {
                var console = new GameObject("Console");
                console.AddComponent<Tarvo.ConsoleLog>();
                EngineObject.DontDestroyOnLoad(console);
            });
        }

        runtime.StartBeforeFirstFrame();
        return new Prepared(runtime, sizeMemory, null);
    }

    private static void RegisterScenes(EngineRuntime runtime, GameOptions game)
    {
        runtime.RegisterScene(SandboxScene.SceneName, SandboxScene.Build);
        runtime.RegisterScene(GameScene.NAME, () => GameScene.Build(game));
    }

    private static void StartScene(EngineRuntime runtime, string name)
    {
        if (!runtime.Scene.HasScene(name))
        {
            // Until the game scene exists the window shows what the engine can draw.
            Console.Error.WriteLine($"Hookturn: there is no scene '{name}'; showing the sandbox");
            name = SandboxScene.SceneName;
        }

        runtime.LoadScene(name);
    }

    /// <summary>What the window takes over: the runtime with its scene loaded, the window size
    /// memory, or the reason this copy may not run (another one holds the data directory).</summary>
    internal sealed record Prepared(EngineRuntime Runtime, WindowSizeMemory? SizeMemory, DataDirectoryInUseException? Refusal);
}
