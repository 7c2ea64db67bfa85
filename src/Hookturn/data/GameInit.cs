using Tarvo;

namespace Hookturn;

/// <summary>
/// Loads the data tables once per process when the game scene first loads (the string table of
/// the language <see cref="GameLanguage"/> picks), puts the screen as the player left it (full
/// screen or not), then loads the player's progress and grants every free car and road scene.
/// When the progress cannot be kept on disk the player is told once. Its object also carries the
/// F11 full-screen key.
/// </summary>
public class GameInit : Behaviour
{
    public const string PROGRESS_NOT_KEPT_KEY = "ProgressNotKept";
    public const string PROGRESS_READ_ONLY_KEY = "ProgressReadOnly";

    // Longer than the screens' notices: it comes while the first screen is still appearing.
    public const float NOTICE_SECONDS = 6f;

    public static bool hasLoaded;

    protected override void Awake()
    {
        Init();
        GameObject.AddComponent<FullScreenKey>();
    }

    public void Init()
    {
        if (hasLoaded)
        {
            Debug.Log("Data Has Loaded");
            return;
        }

        // Each table on its own: a broken file leaves its table short, logged, and the others
        // and the player's progress still load. Loading again would only repeat the same error
        // and trip the kept rows, so start-up counts as done either way.
        LoadTable(() => CTblConfig.Instance.LoadAsync("Data/Config.csv"));
        GameLanguage.Load(GameLanguage.StartUpCode());
        LoadTable(() => CTblForbiddenWord.Instance.LoadAsync("Data/ForbiddenWord.csv"));
        LoadTable(() => CTblShop.Instance.LoadAsync("Data/Shop.csv"));
        LoadTable(() => CTblCar.Instance.LoadAsync("Data/Car.csv"));
        LoadTable(() => CTblRoadScene.Instance.LoadAsync("Data/RoadScene.csv"));
        LoadTable(() => CTblLevel.Instance.LoadAsync("Data/Level.csv"));

        hasLoaded = true;
        Debug.Log("DataLoader success!");
        DisplaySettings.ApplyStored();

        var data = GameData.Instance;
        data.Load();
        TellWhenProgressIsNotKept();

        foreach (var car in CTblCar.Instance.Data.Values)
        {
            if (car.Coin == 0 && !data.HasBuy(car.CarID, EShopItemType.Car))
            {
                data.Buy(car.CarID, EShopItemType.Car);
            }
        }

        foreach (var scene in CTblRoadScene.Instance.Data.Values)
        {
            if (scene.Coin == 0 && !data.HasBuy(scene.RoadSceneID, EShopItemType.RoadScene))
            {
                data.Buy(scene.RoadSceneID, EShopItemType.RoadScene);
            }
        }
    }

    // The store has logged why; the player only needs to know that this run is not kept.
    private static void TellWhenProgressIsNotKept()
    {
        if (Settings.IsReadOnly)
        {
            Toast.Instance.ShowMessage(CTblString.Instance.GetValue(PROGRESS_READ_ONLY_KEY), NOTICE_SECONDS);
        }
        else if (!Settings.IsPersistent)
        {
            Toast.Instance.ShowMessage(CTblString.Instance.GetValue(PROGRESS_NOT_KEPT_KEY), NOTICE_SECONDS);
        }
    }

    private static void LoadTable(Func<bool> load)
    {
        try
        {
            load();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
