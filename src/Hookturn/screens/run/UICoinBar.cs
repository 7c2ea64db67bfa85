namespace Hookturn;

/// <summary>
/// The coin balance label placed on the screens that show it, refreshed twice a second while
/// it is on screen.
/// </summary>
public class UICoinBar : Behaviour
{
    public const float REFRESH_SECONDS = 0.5f;

    public Text? coinText;

    private readonly NumberRefresh _refresh;

    public UICoinBar()
    {
        _refresh = new NumberRefresh(() => coinText, () => GameData.Instance.Coin, REFRESH_SECONDS);
    }

    protected override void Start() => _refresh.Start(this);

    protected override void OnEnable() => _refresh.Enable(this);
}
