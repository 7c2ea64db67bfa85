using System.Collections;

namespace Hookturn;

/// <summary>
/// Gives a drift trail back to its pool (by switching it off) once none of its trail renderers
/// can be seen by any camera, checked every <see cref="_checkDelay"/> seconds.
/// </summary>
public class TrailDisabler : Behaviour
{
    public float _checkDelay = 0.5f;
    public TrailRenderer[] _trails = [];
    public bool _isCheck;
    public WaitForSeconds? _wfs;

    protected override void Awake()
    {
        _trails = GetComponentsInChildren<TrailRenderer>(includeInactive: true).ToArray();
        _wfs = new WaitForSeconds(_checkDelay);
    }

    protected override void OnEnable()
    {
        _isCheck = true;
        StartRoutine(Check());
    }

    protected override void OnDisable() => _isCheck = false;

    private IEnumerator Check()
    {
        while (_isCheck)
        {
            yield return _wfs;
            if (!AnyVisible())
            {
                _isCheck = false;
                GameObject.SetActive(false);
            }
        }
    }

    private bool AnyVisible()
    {
        foreach (var trail in _trails)
        {
            if (IsAlive(trail) && trail.IsVisible)
            {
                return true;
            }
        }

        return false;
    }
}
