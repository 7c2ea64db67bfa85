/*
 * Keeps callbacks with a due time and runs them from Update once that time has passed.
 */
namespace Hookturn;

/// <summary>Runs the stand-in networks' delayed work (loads finishing) on real time, on the main loop.</summary>
internal sealed class SimulatedAdsClock : Behaviour
{
    private readonly List<(float Due, Action Work)> _pending = [];
    private readonly List<Action> _due = [];

    public void After(float seconds, Action work) => _pending.Add((Time.UnscaledElapsed + MathF.Max(0f, seconds), work));

    protected override void Update()
    {
        var now = Time.UnscaledElapsed;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due <= now)
            {
                _due.Add(_pending[i].Work);
                // The step back makes the loop look at the entry that slid into this slot.
                _pending.RemoveAt(i--);
            }
        }

        // Runs after the scan, so work that calls After adds to a list nobody is walking; even
        // with zero seconds it waits for a later Update.
        foreach (var work in _due)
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

        _due.Clear();
    }
}
