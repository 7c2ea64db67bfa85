namespace Hookturn.Engine;

// The scene graph's part for the start queue and the fixed, frame and late calls.
internal sealed partial class SceneGraph
{
    /// <summary>Start for every awake behaviour that is active and enabled and has not started;
    /// disabled ones keep waiting for their first enable.</summary>
    public void RunStarts()
    {
        var count = _startQueue.Count;
        if (count == 0)
        {
            return;
        }

        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _startQueue[i];
            behaviour.StartQueued = false;
            if (behaviour.IsDestroyed || behaviour.Started || !behaviour.IsActiveAndEnabled)
            {
                // Switched off again before its first frame: it comes back when it is enabled.
                continue;
            }

            behaviour.Started = true;
            try
            {
                behaviour.CallStart();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        // Behaviours woken during these Start calls wait for the next pass.
        for (var i = count; i < _startQueue.Count; i++)
        {
            _startQueue[keep++] = _startQueue[i];
        }

        _startQueue.RemoveRange(keep, _startQueue.Count - keep);
    }

    public void RunFixedUpdate()
    {
        var list = _fixedUpdates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallFixedUpdate();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    public void RunUpdate()
    {
        var list = _updates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallUpdate();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    public void RunLateUpdate()
    {
        var list = _lateUpdates;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallLateUpdate();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }
}
