namespace Hookturn;

/// <summary>
/// The coin that flies from a picked-up star to the top corner of the screen. It lives in world
/// space under a layer at the world's origin, so its start is the star's own position, and far in
/// front of the road so nothing covers it.
/// </summary>
public static class FlyCoinTemplate
{
    public const string LAYER_NAME = "FlyLayer";
    public const string TARGET_NAME = "FlyCoinTarget";

    /// <summary>The layer stands this far towards the viewer.</summary>
    public const float LAYER_Z = -5000f;

    public const float FLIGHT_SECONDS = 0.45f;

    public static readonly Template Coin = Templates.Register("Game/FlyCoin", Build);

    private static GameObject Build()
    {
        var go = new GameObject("FlyCoin");
        go.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        go.AddComponent<SpriteRenderer>(r => r.Sprite = Resources.Load<Sprite>("Sprites/UI/coin"));
        var target = GameObject.Find(TARGET_NAME)?.Transform;
        go.AddComponent<MoveObject>(m =>
        {
            // The scene's copy waits switched off; the star's copy is switched on to fly.
            m.isMove = false;
            m.move = Move.ToPosition;
            m.toPosition = target;
            m.timeToMoveToPosition = FLIGHT_SECONDS;
        });

        // Switched off on landing rather than destroyed: the copies are pooled.
        go.AddComponent<FlyCoin>(c => c.lifetime = FLIGHT_SECONDS + 0.05f);
        return go;
    }
}
