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
        var faults = new List<string>();
        LoadTable(CTblConfig.Instance, "Data/Config.csv", faults);
        GameLanguage.Load(GameLanguage.StartUpCode());
        LoadTable(CTblForbiddenWord.Instance, "Data/ForbiddenWord.csv", faults);
        LoadTable(CTblShop.Instance, "Data/Shop.csv", faults);
        LoadTable(CTblCar.Instance, "Data/Car.csv", faults);
        LoadTable(CTblRoadScene.Instance, "Data/RoadScene.csv", faults);
        LoadTable(CTblLevel.Instance, "Data/Level.csv", faults);

        // Without a car or a road there is nothing to drive: use the shipped rows.
        if (CTblCar.Instance.Data.Count == 0)
        {
            Debug.LogError("Data/Car.csv has no usable row: using the built-in cars");
            CTblCar.Instance.Load(CTblCar.Shipped, "built-in Car.csv");
        }

        if (CTblRoadScene.Instance.Data.Count == 0)
        {
            Debug.LogError("Data/RoadScene.csv has no usable row: using the built-in road scenes");
            CTblRoadScene.Instance.Load(CTblRoadScene.Shipped, "built-in RoadScene.csv");
        }

        hasLoaded = true;
        if (faults.Count == 0)
        {
            Debug.Log("DataLoader success!");
        }
        else
        {
            Debug.LogError("DataLoader finished with faults in " + string.Join(", ", faults));
        }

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

    private static void LoadTable<T>(CCSVFile<T> table, string file, List<string> faults)
        where T : CCSVFile<T>, new()
    {
        try
        {
            if (table.LoadAsync(file) && table.LoadError == null)
            {
                return;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        faults.Add(file);
    }
}
