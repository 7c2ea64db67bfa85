using Tarvo;

namespace Hookturn.Tests.gameplay;

/// <summary>
/// A headless engine at the 0.02 s physics step with small car and area builders. Puts the
/// run's statics (pools, singletons, panel flags, run counters) back afterwards.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;

    /// <summary>Panels these bare scenes must not find: the tests read the framework's "not shown" line.</summary>
    private static readonly string[] Panels =
        ["UIGamePlay", "UIGameRevive", "UIGameOver", "UIGamePause", "UIWatchVideo", "UIHome", "UILevel", "UILevelInfo", "UIShop"];

    public RunFixture()
    {
        ResetStatics();
        foreach (var panel in Panels)
        {
            Templates.Unregister(string.Format(UIUtility.PANEL_TEMPLATE, panel));
        }

        Host = new HeadlessHost(frameSeconds: 0.02);
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, _) => Log.Add(message);
    }

    public HeadlessHost Host { get; }

    public List<string> Log { get; } = [];

    /// <summary>A car at rest with its engine off: body, 0.5 box, rope joint; speed 0 unless told.</summary>
    public Car Car(Vector3 position, float rotation = 0f, float speed = 0f, float force = 10f, float angleSpeed = 4f)
    {
        var go = new GameObject("Car") { Tag = Tags.PLAYER };
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.5f, 0.5f));
        go.AddComponent<DistanceJoint2D>();
        return go.AddComponent<Car>(c =>
        {
            c.speed = speed;
            c.force = force;
            c.angleSpeed = angleSpeed;
        });
    }

    /// <summary>A static trigger box with a tag.</summary>
    public static BoxCollider2D Area(string tag, Vector3 position, Vector2 size, bool queryOnly = false)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.QueryOnly = queryOnly;
            c.Size = size;
        });
    }

    /// <summary>A road footprint or the camera's view: as in the game, an area only overlap tests find.</summary>
    public static BoxCollider2D QueryArea(string tag, Vector3 position, Vector2 size) => Area(tag, position, size, queryOnly: true);

    /// <summary>A generator with no templates: it builds nothing, but carries the level spacing and the section count.</summary>
    public static LevelController BareGenerator() => new GameObject("LevelController").AddComponent<LevelController>();

    public static void ResetStatics()
    {
        PoolManager.DisposeAll();
        GameManager.instance = null;
        UIGamePlay.Instance = null;
        UIGameOver.carCrash = false;
        GameData.Instance.Score = 0;
        GameData.Instance.RewardCoin = 0;
    }

    public void Dispose()
    {
        SingletonMono<Car>.DestoryObject();
        SingletonMono<LevelController>.DestoryObject();
        Host.Step();
        ResetStatics();
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
        Host.Dispose();
    }
}
