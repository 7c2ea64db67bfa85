using Tarvo;

namespace Hookturn;

/// <summary>
/// The screen the scene opens on: the best score, the start button of an endless run, and the
/// ways to the levels, the shop, the free-coins video, the settings and the developer's page.
/// </summary>
public class UIHome : UIBaseV2<UIHome>
{
    public const float REFRESH_SECONDS = 0.5f;
    public const string LEVEL_PANEL = "UILevel";
    public const string SHOP_PANEL = "UIShop";
    public const string VIDEO_PANEL = "UIWatchVideo";
    public const string SETTINGS_PANEL = "UISettings";

    public Text? highScoreText;
    public GameObject? watchVideoButton;

    private readonly NumberRefresh _refresh;

    public UIHome()
    {
        _refresh = new NumberRefresh(() => highScoreText, () => GameData.Instance.BestScore, REFRESH_SECONDS);
    }

    /// <summary>The keyboard focus starts on the endless run's start button.</summary>
    public override Button? FirstFocus => Transform.Find("StartGame")?.GameObject.GetComponent<Button>();

    protected override void Start() => _refresh.Start(this);

    // Back on screen without a scene reload, the best score may have changed meanwhile.
    protected override void OnEnable() => _refresh.Enable(this);

    public void OnClick_StartGame()
    {
        SoundController.Instance?.PlayClickSound();
        var manager = GameManager.instance;
        if (manager == null)
        {
            // Switching off with nothing to start would leave an empty screen.
            Debug.LogError("Home: no GameManager in the scene, the run cannot start");
            return;
        }

        manager.StartGame(EGameMode.Infinite);
        GameObject.SetActive(false);
    }

    public void OnClick_Levels()
    {
        SoundController.Instance?.PlayClickSound();
        UIUtility.Show(LEVEL_PANEL);
    }

    public void OnClick_StarGameByLevels()
    {
        SoundController.Instance?.PlayClickSound();
        UIUtility.Show(LEVEL_PANEL);
    }

    public void OnClick_Shop()
    {
        SoundController.Instance?.PlayClickSound();
        UIUtility.Show(SHOP_PANEL);
    }

    public void OnClick_FreeGift()
    {
        SoundController.Instance?.PlayClickSound();
        UIUtility.Show(VIDEO_PANEL);
    }

    public void OnClick_Settings()
    {
        SoundController.Instance?.PlayClickSound();
        UIUtility.Show(SETTINGS_PANEL);
    }

    public void OnClick_MoreGames()
    {
        SoundController.Instance?.PlayClickSound();
        Application.OpenUrl(StoreLinks.DeveloperPageUrl);
    }

    public void OnClick_Rate()
    {
        SoundController.Instance?.PlayClickSound();
        Application.OpenUrl(StoreLinks.DeveloperPageUrl);
    }
}
