namespace Tarvo;

/// <summary>
/// Runs its members side by side; a pass ends when the last of them ends. Members always run
/// forward and do not loop on their own, so Yoyo and Restart both replay the whole group.
/// </summary>
public class TweenSpawn : BaseTween
{
    internal readonly List<BaseTween> _list = new();

    // Parallel to _list: the member has finished in the current pass.
    private readonly List<bool> _done = new();

    public TweenSpawn Append(BaseTween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween._isLoop = false;
        tween._autoPlay = false;
        tween._canReset = false;
        _list.Add(tween);
        _done.Add(false);
        return this;
    }

    public TweenSpawn ClearQueue()
    {
        _list.Clear();
        _done.Clear();
        return this;
    }

    public override void Reset()
    {
        base.Reset();
        _list.Clear();
        _done.Clear();
    }

    /// <summary>Starts every member. Inside another group it starts them without registering.</summary>
    public override void Play()
    {
        _isPause = false;
        _isDead = false;
        if (_list.Count == 0)
        {
            return;
        }

        PlayMembers();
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
        for (var i = 0; i < _list.Count; i++)
        {
            if (!_done[i])
            {
                _list[i].Pause();
            }
        }
    }

    public override void Resume()
    {
        _isPause = false;
        for (var i = 0; i < _list.Count; i++)
        {
            if (!_done[i])
            {
                _list[i].Resume();
            }
        }
    }

    /// <summary>Stops the group without callbacks and recycles every member.</summary>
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
        if (_isPause)
        {
            return true;
        }

        var running = false;
        for (var i = 0; i < _list.Count; i++)
        {
            if (_done[i])
            {
                continue;
            }

            var member = _list[i];
            if (member._isDead || !member.Update())
            {
                _done[i] = true;
            }
            else
            {
                running = true;
            }
        }

        _OnUpdate?.Invoke();
        if (running)
        {
            return true;
        }

        _OnStepComplete?.Invoke();
        _loopCount--;
        if (_loopCount == 0 || !_isLoop || _loopType == LoopType.None || _list.Count == 0)
        {
            if (_corotine != null)
            {
                _corotine.flag = false;
            }

            _isPause = true;
            Kill();
            _OnComplete?.Invoke();
            return false;
        }

        PlayMembers();
        return true;
    }

    private void PlayMembers()
    {
        for (var i = 0; i < _list.Count; i++)
        {
            _done[i] = false;
            _list[i].Play();
        }
    }
}
