using System.Collections;
using System.Globalization;

namespace Hookturn;

/// <summary>
/// Writes a number into a label now and then every period of game time (scaled by the time scale
/// at each wait), for as long as its owner is active: the coin bar's balance, the home's best
/// score. Started once before the owner's first frame and again whenever the owner comes back on
/// (switching off ends the routine, and Start runs only once), so a panel shown again is not
/// left with the number from before.
/// </summary>
public sealed class NumberRefresh
{
    private readonly Func<Text?> _label;
    private readonly Func<int> _read;
    private readonly float _period;
    private readonly WaitForSeconds _wait;
    private Routine? _routine;
    private bool _started;

    public NumberRefresh(Func<Text?> label, Func<int> read, float period)
    {
        _label = label;
        _read = read;
        _period = period;
        _wait = new WaitForSeconds(period);
    }

    /// <summary>Call from the owner's Start.</summary>
    public void Start(Behaviour owner)
    {
        _started = true;
        Restart(owner);
    }

    /// <summary>Call from the owner's OnEnable.</summary>
    public void Enable(Behaviour owner)
    {
        if (_started)
        {
            Restart(owner);
        }
    }

    private void Restart(Behaviour owner)
    {
        owner.StopRoutine(_routine);
        _routine = owner.StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (true)
        {
            if (_label() is { } text)
            {
                text.Value = _read().ToString(CultureInfo.InvariantCulture);
            }

            _wait.Seconds = _period * Time.TimeScale;
            yield return _wait;
        }
    }
}
