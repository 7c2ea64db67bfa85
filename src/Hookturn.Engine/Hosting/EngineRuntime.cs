namespace Hookturn.Engine;

/// <summary>
/// One running engine: scene, clock, routines, input, resources, settings. The host creates it,
/// feeds it input and real time, and calls <see cref="RunFrame"/> once per frame. The static
/// facades (Time, Input, Resources, Settings...) read the current runtime.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private SettingsStore? _settings;
    private DataDirectoryLock? _dataLock;
    private bool _dataClaimed;
    private bool _dataUnusable;
    private string? _dataDirectory;
    private bool _inFrame;
    private bool _disposed;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Scene = new SceneGraph(Routines, () => Clock.Time);
        Resources = new ResourceLoader(Options.ResolveResourcesDirectory());
        Language = string.IsNullOrWhiteSpace(Options.Language) ? LanguageCodes.FromSystem() : LanguageCodes.Parse(Options.Language);
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        Random.InitState(Options.Seed ?? Environment.TickCount);
        Debug.BindMainThread();
        Current = this;
    }

    /// <summary>The runtime the static facades use; the last one created.</summary>
    public static EngineRuntime? Current { get; private set; }

    public EngineOptions Options { get; }

    public MainThreadQueue MainThread { get; } = new();

    public InputState Input { get; } = new();

    public UrlOpener UrlOpener { get; } = new();

    /// <summary>Pictures of the drawn frame asked for by the game; the host sets their reader.</summary>
    public FrameCaptures Captures { get; } = new();

    /// <summary>Collects young garbage between frames so memory stays level in long play.</summary>
    public GarbagePacer Garbage { get; } = new();

    public SystemLanguage Language { get; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public float ScreenDpi { get; private set; } = 96f;

    /// <summary>Whether the game asks to fill the whole display. The window host follows it (and
    /// sets it back when the display refuses); headless it is only kept.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host closes when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Runs after each fixed step's FixedUpdate calls: the physics step and its trigger calls.</summary>
    public Action<float>? FixedStepSystem { get; set; }

    /// <summary>Runs between LateUpdate and the end-of-frame routines: the host draws here.</summary>
    public Action? DrawSystem { get; set; }

    public int FrameCount => Clock.FrameCount;

    // Read-only counts for diagnostics and benchmarks: a steady game keeps them flat.

    /// <summary>Routines not ended; between frames exact (ended ones are dropped at the end of each frame).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Objects in the scene, at every level of the hierarchy, active or not.</summary>
    public int ObjectCount => Scene.CountObjects(activeOnly: false);

    /// <summary>Objects active in the hierarchy.</summary>
    public int ActiveObjectCount => Scene.CountObjects(activeOnly: true);

    /// <summary>Entries on the FixedUpdate, Update and LateUpdate call lists (a behaviour on two lists counts twice).</summary>
    public int FrameCallCount => Scene.FrameCallCount;

    /// <summary>What covers the game right now, if anything (see <see cref="IFrameInterruption"/>).</summary>
    public IFrameInterruption? Interruption { get; private set; }

    /// <summary>Puts something over the game from the next frame on; one at a time.</summary>
    public void Interrupt(IFrameInterruption interruption)
    {
        ArgumentNullException.ThrowIfNull(interruption);
        if (Interruption != null && Interruption != interruption)
        {
            throw new InvalidOperationException("the game is already interrupted");
        }

        Interruption = interruption;
    }

    /// <summary>Lets the game go on; does nothing if another interruption is up.</summary>
    public void EndInterruption(IFrameInterruption interruption)
    {
        if (Interruption == interruption)
        {
            Interruption = null;
        }
    }

    /// <summary>The data directory, made on first use. When it cannot be made (a file in its
    /// place, no rights, too long a path) that is logged and the settings live in memory.</summary>
    public string DataDirectory
    {
        get
        {
            if (_dataDirectory == null)
            {
                string? path = null;
                try
                {
                    path = Options.ResolveDataDirectory();
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    path ??= Options.DataDirectory ?? string.Empty;
                    _dataUnusable = true;
                    Debug.LogError($"Data directory {path} cannot be made ({e.Message}); progress is not kept this time");
                }

                _dataDirectory = path;
            }

            return _dataDirectory;
        }
    }

    /// <summary>The player's settings, opened on first use (after claiming the data directory).</summary>
    public SettingsStore Settings
    {
        get
        {
            if (_settings == null)
            {
                ClaimDataDirectory();
                _settings = _dataUnusable || DataDirectory.Length == 0 ? SettingsStore.OpenInMemory(DataDirectory) : SettingsStore.Open(DataDirectory);
            }

            return _settings;
        }
    }

    /// <summary>
    /// Takes the data directory for this runtime's life, so a second game on the same directory
    /// cannot overwrite this one's progress. Throws <see cref="DataDirectoryInUseException"/> when
    /// another game holds it. Hosts call it at start; the settings call it on first use.
    /// </summary>
    public void ClaimDataDirectory()
    {
        if (_dataClaimed)
        {
            return;
        }

        var directory = DataDirectory;
        if (!_dataUnusable && Directory.Exists(directory))
        {
            _dataLock = DataDirectoryLock.Acquire(directory);
        }

        _dataClaimed = true;
    }

    internal Clock Clock { get; }

    internal RoutineScheduler Routines { get; }

    internal SceneGraph Scene { get; }

    internal ResourceLoader Resources { get; }

    internal static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: create a host (HeadlessHost or the window) first");

    /// <summary>
    /// Makes the calling thread the one that runs frames. The runtime belongs to the thread that
    /// created it; a host that builds it on a worker (while its window is made) calls this on
    /// its main loop before the first frame, so lines logged there reach the receiver at once.
    /// </summary>
    public void BindToCallingThread()
    {
        Debug.BindMainThread();
        Current = this;
    }

    public void SetScreenSize(int width, int height, float dpi = 96f)
    {
        ScreenWidth = System.Math.Max(1, width);
        ScreenHeight = System.Math.Max(1, height);
        ScreenDpi = dpi > 0 ? dpi : 96f;
    }

    public void RegisterScene(string name, Action build) => Scene.RegisterScene(name, build);

    /// <summary>Loads a scene: at the end of the current frame, or at once between frames.</summary>
    public void LoadScene(string name)
    {
        Scene.RequestSceneLoad(name);
        if (!_inFrame)
        {
            Current = this;
            Scene.LoadPendingScene();
        }
    }

    /// <summary>Builds objects outside any scene builder; they wake together when it returns.</summary>
    public void Build(Action build)
    {
        Current = this;
        Scene.BeginConstruction();
        try
        {
            build();
        }
        finally
        {
            Scene.EndConstruction();
        }
    }

    /// <summary>
    /// Runs the Start calls of what is loaded, before the first frame, in the two passes the first
    /// frame would make (what one pass wakes starts in the next). A host that builds the scene on
    /// a worker while its window is made does them there too. Start still comes before each
    /// object's first Update; a routine it starts counts its frames from here (frame 0).
    /// </summary>
    public void StartBeforeFirstFrame()
    {
        if (_inFrame || FrameCount > 0)
        {
            throw new InvalidOperationException("Start calls run ahead only before the first frame");
        }

        Current = this;
        // Inside a frame for the game's code: a scene load asked for now waits for the frame's end.
        _inFrame = true;
        try
        {
            Scene.RunStarts();
            Scene.RunStarts();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>One frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        if (_inFrame)
        {
            throw new InvalidOperationException("RunFrame called from inside a frame");
        }

        Current = this;
        _inFrame = true;
        try
        {
            if (Interruption is { } interruption)
            {
                RunInterrupted(interruption, realDeltaSeconds);
                return;
            }

            var steps = Clock.BeginFrame(realDeltaSeconds);
            Routines.BeginFrame();
            MainThread.Drain();
            Debug.DeliverPending();

            Scene.RunStarts();
            for (var i = 0; i < steps; i++)
            {
                Clock.BeginFixedStep();
                Scene.RunFixedUpdate();
                RunSystem(FixedStepSystem, Clock.FixedDeltaTime);
                Routines.RunFixed();
                Clock.EndFixedStep();
            }

            Input.Latch();
            Scene.RunStarts();
            Scene.RunUpdate();
            Routines.RunMain();
            Scene.RunLateUpdate();
            RunSystem(DrawSystem);
            Captures.Fulfil();
            Routines.RunEndOfFrame();

            Scene.ProcessDestroys();
            Scene.LoadPendingScene();
            Scene.Compact();
            Routines.EndFrame();
            Garbage.AfterFrame();
        }
        finally
        {
            Clock.EndFixedStep();
            _inFrame = false;
        }
    }

    /// <summary>Shuts the engine down: every object is destroyed (OnDisable, OnDestroy), so
    /// references kept in static fields see them as destroyed, then the settings file closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var previous = Current;
        Current = this;
        try
        {
            Scene.DestroyEverything();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            Current = previous == this ? null : previous;
        }

        _settings?.Dispose();
        _settings = null;
        _dataLock?.Dispose();
        _dataLock = null;
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>A frame while something covers the game: the game stands still and is only drawn.</summary>
    private void RunInterrupted(IFrameInterruption interruption, double realDeltaSeconds)
    {
        Debug.DeliverPending();
        Input.Latch();
        try
        {
            interruption.Update((float)System.Math.Max(0, realDeltaSeconds));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        RunSystem(DrawSystem);
        Captures.Fulfil();
        Garbage.AfterFrame();
    }

    private static void RunSystem(Action<float>? system, float dt)
    {
        if (system == null)
        {
            return;
        }

        try
        {
            system(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void RunSystem(Action? system)
    {
        if (system == null)
        {
            return;
        }

        try
        {
            system();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
