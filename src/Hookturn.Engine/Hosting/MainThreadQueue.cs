using System.Collections.Concurrent;

namespace Hookturn.Engine;

/// <summary>
/// Work posted from other threads (finished downloads, for instance) that must run on the
/// main loop. The runtime drains it at the start of every frame, so the game sees results
/// change only between frames.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    public bool IsEmpty => _work.IsEmpty;

    /// <summary>Runs everything posted so far; a failing item is logged and the rest still run.</summary>
    public void Drain()
    {
        while (_work.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
