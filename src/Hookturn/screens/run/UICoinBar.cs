using System.Collections;
using System.Globalization;

namespace Hookturn;

/// <summary>
/// The coin balance label placed on the screens that show it, refreshed twice a second while
/// it is on screen.
/// </summary>
public class UICoinBar : Behaviour
{
    public const float REFRESH_SECONDS = 0.5f;

    public Text? coinText;

    private readonly WaitForSeconds _wait = new(REFRESH_SECONDS);
    private Routine? _refresh;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        StartRefresh();
    }

    // A panel switched off and on again would otherwise keep showing the balance from before
    // (switching off ends the routine, and Start runs only once).
    protected override void OnEnable()
    {
        if (_started)
        {
            StartRefresh();
        }
    }

    private void StartRefresh()
    {
        StopRoutine(_refresh);
        _refresh = StartRoutine(Refresh());
    }

    private IEnumerator Refresh()
    {
        while (true)
        {
            if (coinText != null)
            {
                coinText.Value = GameData.Instance.Coin.ToString(CultureInfo.InvariantCulture);
            }

            _wait.Seconds = REFRESH_SECONDS * Time.TimeScale;
            yield return _wait;
        }
    }
}
