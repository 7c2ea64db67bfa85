namespace Tarvo;

/// <summary>
/// Runs its members one after another, each starting from where the previous one left the
/// property. Loops replay the members in order (Restart) or back and forth (Yoyo, the turning
/// member not repeated). The queue owns its members: they are not registered with the manager.
/// </summary>
public class TweenQueue : BaseTween
{
    internal readonly List<BaseTween> _list = new();
    internal BaseTween? _currTween;
    internal int _index;

    public TweenQueue Append(BaseTween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween._autoPlay = false;
        tween._canReset = false;
        _list.Add(tween);
        return this;
    }

    /// <summary>Adds a step that only calls <paramref name="action"/>, one frame after the previous member ends.</summary>
    public TweenQueue ApendCallBack(Action action)
    {
        var step = Tween.GetTween<BaseTween>();
        step._time = 0f;
        step._OnComplete = action;
        step._autoPlay = false;
        step._canReset = false;
        _list.Add(step);
        return this;
    }

    public TweenQueue ClearQueue()
    {
        _list.Clear();
        return this;
    }

    public override void Reset()
    {
        base.Reset();
        _list.Clear();
        _currTween = null;
        _index = 0;
    }

    /// <summary>Starts from the first member. Inside another group it starts its member without registering.</summary>
    public override void Play()
    {
        _isPause = false;
        _isDead = false;
        _isReversed = false;
        _index = 0;
        if (_list.Count == 0)
        {
            return;
        }

        _currTween = _list[0];
        _currTween.Play();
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

    public override void Pause()
    {
        _isPause = true;
        _currTween?.Pause();
    }

    public override void Resume()
    {
        _isPause = false;
        _currTween?.Resume();
    }

    /// <summary>Stops the queue without callbacks and recycles every member.</summary>
    public override void Kill()
    {
        base.Kill();
        for (var i = 0; i < _list.Count; i++)
        {
            var member = _list[i];
            member._canReset = true;
            Tween.BackToPool(member);
        }
    }

    public override bool Update()
    {
        if (_currTween == null || _isPause)
        {
            return true;
        }

        // A member killed on its own would stay paused for ever; treat it as done.
        if (!_currTween._isDead && _currTween.Update())
        {
            _OnUpdate?.Invoke();
            return true;
        }

        _OnStepComplete?.Invoke();
        if (!Advance())
        {
            if (_corotine != null)
            {
                _corotine.flag = false;
            }

            _currTween = null;
            _isPause = true;
            Kill();
            _OnComplete?.Invoke();
            return false;
        }

        _currTween = _list[_index];
        _currTween.Play();
        _OnUpdate?.Invoke();
        return true;
    }

    // Moves _index to the next member; false when the queue is done.
    private bool Advance()
    {
        var count = _list.Count;
        if (!_isReversed)
        {
            _index++;
            if (_index < count)
            {
                return true;
            }
        }
        else
        {
            _index--;
            if (_index >= 0 && _index < count)
            {
                return true;
            }
        }

        _loopCount--;
        if (_loopCount == 0 || !_isLoop || _loopType == LoopType.None || count == 0)
        {
            return false;
        }

        if (_loopType == LoopType.Restart)
        {
            _isReversed = false;
            _index = 0;
        }
        else if (!_isReversed)
        {
            // A single member has nothing to turn on: it simply runs again.
            _index = System.Math.Max(count - 2, 0);
            _isReversed = true;
        }
        else
        {
            _index = System.Math.Min(1, count - 1);
            _isReversed = false;
        }

        return true;
    }
}
