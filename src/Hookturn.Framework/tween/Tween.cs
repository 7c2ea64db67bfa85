namespace Tarvo;

/// <summary>
/// The tween manager: owns the running tweens and steps them once per frame. One lives per
/// process on an object named "[RozezoVuver]" that survives scene loads; its lists and clock are
/// static, so a replacement manager carries on where a destroyed one stopped.
/// </summary>
public partial class Tween : Behaviour
{
    public const string TAG = "RozezoVuver>> ";
    public const int poolSize = 30;
    private const string ObjectName = "[RozezoVuver]";

    /// <summary>When true, changes of the list sizes are written to the log.</summary>
    public static bool debug;

    internal static Tween? _instance;
    internal static List<BaseTween> _tweenPool = new(poolSize);
    internal static List<BaseTween> _tweens = new();
    internal static float _runTime;

    // The engine the lists belong to; a new engine (a new host) starts with empty lists.
    private static EngineRuntime? s_runtime;
    private static bool s_stepping;

    /// <summary>The live manager, made on first demand.</summary>
    public static Tween Instance
    {
        get
        {
            if (!HasLiveManager)
            {
                var made = new GameObject(ObjectName).AddComponent<Tween>();
                if (_instance != made)
                {
                    Record(made);
                }
            }

            return _instance!;
        }
    }

    /// <summary>The manager's scaled clock: stands still while the time scale is 0.</summary>
    public static float runTime => _runTime;

    private static bool HasLiveManager => IsAlive(_instance) && s_runtime == EngineRuntime.Current;

    /// <summary>A new, unstarted and unregistered tween of the given kind.</summary>
    public static T GetTween<T>() where T : BaseTween, new()
    {
        if (!HasLiveManager)
        {
            _ = Instance;
        }

        var tween = new T();
        tween.Reset();
        tween._canReset = true;
        if (debug)
        {
            Trace("Pool Count - " + _tweenPool.Count);
        }

        return tween;
    }

    public static TweenQueue Sequence() => GetTween<TweenQueue>();

    public static TweenSpawn Spawn() => GetTween<TweenSpawn>();

    public static BaseTween DOFloat(float startFloat, float endFloat, float time, Action<float> OnChange) =>
        GetTween<BaseTween>().DOFloat(startFloat, endFloat, time, OnChange);

    /// <summary>Registers a tween to be stepped; a tween already registered is not added twice.</summary>
    public static void AddTween(BaseTween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);

        // A tween registered with no manager running would never be stepped.
        if (!HasLiveManager)
        {
            _ = Instance;
        }

        for (var i = 0; i < _tweens.Count; i++)
        {
            if (ReferenceEquals(_tweens[i], tween))
            {
                return;
            }
        }

        _tweens.Add(tween);
        if (debug)
        {
            Trace("Tween Count - " + _tweens.Count);
        }
    }

    /// <summary>Drops every running tween of <paramref name="target"/> without callbacks.</summary>
    public static void Kill(EngineObject? target)
    {
        if (target == null)
        {
            return;
        }

        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t == null || !ReferenceEquals(t._target, target))
            {
                continue;
            }

            if (s_stepping)
            {
                // Removing under the frame pass would shift the entry it is stepping; it drops
                // dead tweens itself before they write again.
                t._isDead = true;
                t._isPause = true;
                continue;
            }

            BackToPool(t);
            _tweens.RemoveAt(i);
            i--;
        }
    }

    /// <summary>Marks every running tween dead (calling OnComplete first when asked); the next
    /// frame pass drops them.</summary>
    public static void KillAll(bool isComplete = false)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t == null)
            {
                continue;
            }

            if (isComplete)
            {
                t._OnComplete?.Invoke();
            }

            t._isDead = true;
            t._isLoop = false;
            t._corotine = null;
            t._canReset = true;
        }
    }

    /// <summary>Resets a finished tween and keeps it in the recycle list while there is room.</summary>
    public static void BackToPool(BaseTween t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (t._canReset)
        {
            t.Reset();
        }

        if (_tweenPool.Count < poolSize)
        {
            for (var i = 0; i < _tweenPool.Count; i++)
            {
                if (ReferenceEquals(_tweenPool[i], t))
                {
                    return;
                }
            }

            _tweenPool.Add(t);
        }

        if (debug)
        {
            Trace("Pool Count - " + _tweenPool.Count);
        }
    }

    public static void Trace(object? info) => Debug.Log(TAG + info);

    protected override void Awake()
    {
        if (HasLiveManager && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        if (_instance != this)
        {
            Record(this);
        }

        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        // A second manager waiting for its destroy must not step the shared list again.
        if (_instance != this)
        {
            return;
        }

        Step(Time.DeltaTime);
    }

    /// <summary>One manager pass: advance the scaled clock, step every tween, drop the finished.</summary>
    internal static void Step(float scaledDelta)
    {
        _runTime += scaledDelta;
        s_stepping = true;
        try
        {
            // The length is re-read every time: callbacks may register more tweens for this pass.
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t != null && !t._isDead && t.Update())
                {
                    continue;
                }

                _tweens.RemoveAt(i);
                i--;
                if (t != null)
                {
                    BackToPool(t);
                }

                if (debug)
                {
                    Trace("Tween Count - " + _tweens.Count);
                }
            }
        }
        finally
        {
            s_stepping = false;
        }
    }

    private static void Record(Tween manager)
    {
        var runtime = EngineRuntime.Current;
        if (runtime != s_runtime)
        {
            // Tweens of an engine that has gone point at objects that no longer run.
            s_runtime = runtime;
            _tweens.Clear();
            _tweenPool.Clear();
            _runTime = 0f;
        }

        _instance = manager;
    }
}
