using Tarvo;

namespace Hookturn;

/// <summary>
/// The game scene: camera, background colours, the run controller with the car and road
/// templates, the data loader, the process-wide ad, promotion, music and sound managers, the UI canvas and
/// the home panel. Built again on every scene load; the managers that survive loads keep their
/// first copy.
/// </summary>
public static class GameScene
{
    public const string NAME = GameInfo.SceneName;

    /// <summary>The text that goes with a shared picture.</summary>
    public const string SHARE_MESSAGE = "My run in Hookturn";

    /// <summary>Half the height of the view in world units: about four blocks of road above the car.</summary>
    public const float VIEW_HALF_HEIGHT = 8.5f;

    /// <summary>The camera looks this far ahead of the car (in y).</summary>
    public const float CAMERA_LEAD = 2f;

    /// <summary>The scene as the shipped game starts it.</summary>
    public static void Build() => Build(new GameOptions());

    /// <summary>The scene with the starting program's choices; the managers kept across loads
    /// take them from the first build.</summary>
    public static void Build(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // Tables first: everything below may read texts or progress when it wakes.
        new GameObject("GameInit").AddComponent<GameInit>();

        BuildCamera();
        new GameObject("ColorsManager").AddComponent<ColorsManager>(c => c.colors = GamePalette.Backgrounds);

        new GameObject("AdvertisementMgr").AddComponent<AdvertisementMgr>(m => m.Options = options);
        new GameObject("PromoMgr").AddComponent<PromoMgr>(p => p.Options = options);
        new GameObject("MusicController").AddComponent<MusicController>();
        new GameObject("SoundController").AddComponent<SoundController>();
        new GameObject("ShareManager").AddComponent<ShareManager>(s => s.shareMessage = SHARE_MESSAGE);
        var leaderboard = new GameObject("Leaderboard");
        leaderboard.AddComponent<Leaderboard>(l => l.leaderboardIdToUse = GPGSIds.leaderboard_leaderboard);
        leaderboard.AddComponent<PerfectStreakWatch>();

        // The event system before the canvas, so it reads the finger first in each frame.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject(UIUtility.CANVAS_NAME, typeof(RectTransform), typeof(Canvas));
        GamePanels.RegisterAll();

        var flyLayer = new GameObject(FlyCoinTemplate.LAYER_NAME);
        flyLayer.Transform.Position = new Vector3(0f, 0f, FlyCoinTemplate.LAYER_Z);
        var flyGold = EngineObject.Instantiate(FlyCoinTemplate.Coin, flyLayer.Transform);
        flyGold.SetActive(false);

        new GameObject("GameManager").AddComponent<GameManager>(m =>
        {
            m.carTemplate = CarTemplates.Car;
            m.levelControllerTemplate = GeneratorTemplate.Generator;
            m.flyGold = flyGold;
        });

        if (options.Autopilot)
        {
            new GameObject("Autopilot").AddComponent<Autopilot>();
        }

        var home = new GameObject("HomeScreen");
        home.AddComponent<HomeScreenOpener>();
        home.AddComponent<ResultWarmUp>();
    }

    private static void BuildCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MAIN_CAMERA };
        var start = CarTemplates.StartPosition;
        camera.Transform.Position = new Vector3(start.X, start.Y + CAMERA_LEAD, start.Z - CameraController.CAMERA_DEPTH);
        camera.AddComponent<Camera>(c => c.OrthographicSize = VIEW_HALF_HEIGHT);
        // The pieces only ask whether they overlap it; nothing needs to touch it.
        var area = camera.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.QueryOnly = true;
        });
        camera.AddComponent<CameraController>(c =>
        {
            c.colliderCamera = area;
            c.offsetY = CAMERA_LEAD;
        });

        // Where flying coins head: the top right corner, by the coin counter.
        var target = new GameObject(FlyCoinTemplate.TARGET_NAME);
        target.Transform.SetParent(camera.Transform, false);
        target.Transform.LocalPosition = new Vector3(3.2f, VIEW_HALF_HEIGHT - 1f, CameraController.CAMERA_DEPTH);
    }
}
