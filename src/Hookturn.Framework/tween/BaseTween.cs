namespace Tarvo;

/// <summary>
/// One tween: blends a value from a start to an end over a duration, through a getter and a
/// setter that a front-end supplies, optionally delayed and looping. Obtain it from a factory,
/// configure it, then <see cref="Play"/>; the manager steps it once per frame.
/// </summary>
public class BaseTween
{
    internal EngineObject? _target;
    internal float _time;
    internal float _delay;
    internal int _loopCount;
    internal Action? _OnStart;
    internal Action? _OnUpdate;
    internal Action? _OnComplete;
    internal Action? _OnStepComplete;
    internal Vector2 _targetVec2;
    internal Vector3 _targetVec3;
    internal Color _targetCol;
    internal TweenColor32 _targetCol32;
    internal float _targetFloat;
    internal int _cache_loopCount;
    internal Vector2 _cache_tagetVec2;
    internal Vector3 _cache_tagetVec3;
    internal Color _cache_targetCol;
    internal TweenColor32 _cache_targetCol32;
    internal float _cache_targetFloat;
    internal bool _isReversed;
    internal bool _isPause;
    internal bool _isLoop;
    internal bool _autoPlay = true;
    internal bool _isDead;
    internal bool _fromStart;
    internal bool _canReset = true;
    internal LoopType _loopType;
    internal EaseFun _easeFunction = TweenEase.LinearFun;
    internal CalculateType _calType = CalculateType.Vec3;
    internal MyYield? _corotine;
    internal Action<Color>? _setColorAction;
    internal Action<Vector3>? _setVec3Action;
    internal Action<Vector2>? _setVec2Action;
    internal Action<float>? _setFloatAction;
    internal Func<Color>? _getColorAction;
    internal Func<Vector3>? _getVec3Action;
    internal Func<Vector2>? _getVec2Action;
    internal Func<float>? _getFloatAction;
    internal float _startTime;
    internal bool _ignoreTimeScale = true;
    internal float _paseTime;

    // Set by Play: a tween on the scaled clock played at clock 0 has _startTime 0 too.
    internal bool _started;

    public bool isPaused => _isPause;

    /// <summary>True from Play until the tween is reset.</summary>
    public bool isStarted => _started;

    /// <summary>Loops <paramref name="loopCount"/> times, each loop two passes (a yoyo loop is
    /// there and back). Negative loops until killed; 0 runs a single pass.</summary>
    public virtual BaseTween SetLoop(int loopCount, LoopType type)
    {
        _loopCount = _cache_loopCount = 2 * loopCount;
        _loopType = type;

        // Zero passes left would never count down to 0 and so would loop for ever.
        _isLoop = type != LoopType.None && loopCount != 0;
        return this;
    }

    public virtual BaseTween SetDelay(float delay)
    {
        _delay = delay;
        return this;
    }

    /// <summary>Keep the start value the front-end stored instead of reading the property at Play.</summary>
    public virtual BaseTween SetFromStart(bool b)
    {
        _fromStart = b;
        return this;
    }

    /// <summary>True (the default) runs on real time, so the tween goes on while the game is paused.</summary>
    public virtual BaseTween SetIgnoreTimeScale(bool b)
    {
        _ignoreTimeScale = b;
        return this;
    }

    /// <summary>Picks a curve; a value outside the enum keeps the current one.</summary>
    public virtual BaseTween SetEase(Ease e)
    {
        var fun = TweenEase.Get(e);
        if (fun != null)
        {
            _easeFunction = fun;
        }

        return this;
    }

    public virtual BaseTween OnStart(Action cb)
    {
        _OnStart = cb;
        return this;
    }

    public virtual BaseTween OnUpdate(Action cb)
    {
        _OnUpdate = cb;
        return this;
    }

    public virtual BaseTween OnComplete(Action cb)
    {
        _OnComplete = cb;
        return this;
    }

    public virtual BaseTween OnStepComplete(Action cb)
    {
        _OnStepComplete = cb;
        return this;
    }

    /// <summary>Back to a blank tween. End and start values, the loop setting and the kind stay.</summary>
    public virtual void Reset()
    {
        _target = null;
        _time = 0f;
        _delay = 0f;
        _loopCount = 0;
        _OnStart = _OnUpdate = _OnComplete = _OnStepComplete = null;
        _isReversed = false;
        _isPause = false;
        _isLoop = false;
        _autoPlay = true;
        _isDead = false;
        _fromStart = false;
        _loopType = LoopType.None;
        _easeFunction = TweenEase.LinearFun;
        _corotine = null;
        _setColorAction = null;
        _setVec3Action = null;
        _setVec2Action = null;
        _setFloatAction = null;
        _getColorAction = null;
        _getVec3Action = null;
        _getVec2Action = null;
        _getFloatAction = null;
        _startTime = 0f;
        _started = false;
        _ignoreTimeScale = true;
    }

    /// <summary>Starts or restarts: reads the start value, then waits out the delay. On its own
    /// (not in a group) it calls OnStart at once and registers with the manager.</summary>
    public virtual void Play()
    {
        if (!_fromStart)
        {
            ReadStartValue();
        }

        _isReversed = false;
        _isPause = false;
        _isDead = false;
        _loopCount = _cache_loopCount;
        _startTime = Now() + _delay;
        _started = true;

        if (_autoPlay)
        {
            _OnStart?.Invoke();
            Tween.AddTween(this);
        }

        if (_corotine != null)
        {
            _corotine.flag = true;
        }
    }

    public virtual void Pause()
    {
        // A second pause must not move the pause mark, or Resume would skip ahead.
        if (_isPause)
        {
            return;
        }

        _isPause = true;
        _paseTime = Now();
    }

    public virtual void Resume()
    {
        // Shifting a running tween by the time since some old pause would freeze it.
        if (!_isPause)
        {
            return;
        }

        _isPause = false;
        _startTime += Now() - _paseTime;
    }

    /// <summary>Stops it without callbacks; the manager drops it at its next pass.</summary>
    public virtual void Kill()
    {
        _corotine = null;
        _isPause = true;
        _isDead = true;
    }

    /// <summary>One frame step: false once the tween has finished.</summary>
    public virtual bool Update()
    {
        if (_target != null && _target.IsDestroyed)
        {
            return Finish();
        }

        var now = Now();
        if (!_started || now < _startTime || _isPause)
        {
            return true;
        }

        var progress = (now - _startTime) / _time;

        // A zero, negative or broken duration jumps straight to the end rather than never ending.
        if (!(_time > 0f) || progress > 1f)
        {
            progress = 1f;
        }

        Apply(_easeFunction(progress));
        _OnUpdate?.Invoke();

        if (progress < 1f)
        {
            return true;
        }

        _loopCount--;
        if (_loopCount == 0 || !_isLoop || _loopType == LoopType.None)
        {
            return Finish();
        }

        // The overshoot past the end of the pass is dropped and the delay is not repeated.
        _startTime = now;
        if (_loopType == LoopType.Yoyo)
        {
            _isReversed = !_isReversed;
        }

        _OnStepComplete?.Invoke();
        return true;
    }

    /// <summary>The wait handle a routine can yield on until this tween finishes.</summary>
    public MyYield WaitForCompletion() => _corotine ??= new MyYield();

    /// <summary>Blends a float from start to end and hands each value to <paramref name="OnChange"/>.</summary>
    public BaseTween DOFloat(float startFloat, float endFloat, float time, Action<float> OnChange)
    {
        _time = time;
        _targetFloat = endFloat;
        _cache_targetFloat = startFloat;
        _calType = CalculateType.Float;
        _setFloatAction = OnChange;
        return this;
    }

    /// <summary>Current time on the clock this tween runs on.</summary>
    internal float Now() => _ignoreTimeScale ? Time.UnscaledElapsed : Tween.runTime;

    private void ReadStartValue()
    {
        switch (_calType)
        {
            case CalculateType.Vec2:
                if (_getVec2Action != null)
                {
                    _cache_tagetVec2 = _getVec2Action();
                }

                break;
            case CalculateType.Vec3:
                if (_getVec3Action != null)
                {
                    _cache_tagetVec3 = _getVec3Action();
                }

                break;
            case CalculateType.Color:
                if (_getColorAction != null)
                {
                    _cache_targetCol = _getColorAction();
                }

                break;
            case CalculateType.Color32:
                if (_getColorAction != null)
                {
                    _cache_targetCol32 = TweenColor32.From(_getColorAction());
                }

                break;
            case CalculateType.Float:
                if (_getFloatAction != null)
                {
                    _cache_targetFloat = _getFloatAction();
                }

                break;
        }
    }

    // Unclamped on purpose: overshooting curves carry the value past either end.
    private void Apply(float eased)
    {
        switch (_calType)
        {
            case CalculateType.Vec2:
            {
                var (from, to) = _isReversed ? (_targetVec2, _cache_tagetVec2) : (_cache_tagetVec2, _targetVec2);
                _setVec2Action?.Invoke((to - from) * eased + from);
                break;
            }

            case CalculateType.Vec3:
            {
                var (from, to) = _isReversed ? (_targetVec3, _cache_tagetVec3) : (_cache_tagetVec3, _targetVec3);
                _setVec3Action?.Invoke((to - from) * eased + from);
                break;
            }

            case CalculateType.Color:
            {
                var (from, to) = _isReversed ? (_targetCol, _cache_targetCol) : (_cache_targetCol, _targetCol);
                _setColorAction?.Invoke(new Color(
                    TweenUtil.Linear(from.R, to.R, eased),
                    TweenUtil.Linear(from.G, to.G, eased),
                    TweenUtil.Linear(from.B, to.B, eased),
                    TweenUtil.Linear(from.A, to.A, eased)));
                break;
            }

            case CalculateType.Float:
            {
                var (from, to) = _isReversed ? (_targetFloat, _cache_targetFloat) : (_cache_targetFloat, _targetFloat);
                _setFloatAction?.Invoke(TweenUtil.Linear(from, to, eased));
                break;
            }
        }
    }

    private bool Finish()
    {
        if (_corotine != null)
        {
            _corotine.flag = false;
        }

        _isPause = true;
        _OnComplete?.Invoke();
        return false;
    }
}
