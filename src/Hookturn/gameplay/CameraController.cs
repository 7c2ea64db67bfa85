namespace Hookturn;

/// <summary>
/// Keeps the car in view during a run and carries a trigger box the size of the screen, which the
/// road pieces overlap-test to tell whether they can be seen.
/// </summary>
public class CameraController : Behaviour
{
    /// <summary>How far behind the car the camera sits in z, so the car is always in front of it.</summary>
    public const float CAMERA_DEPTH = 10f;

    public Transform? follow;
    public BoxCollider2D? colliderCamera;
    public float offsetY = 1f;
    public Vector3 pos;

    protected override void Start()
    {
        var camera = GetComponent<Camera>() ?? Camera.Main;
        if (camera == null || colliderCamera == null)
        {
            return;
        }

        var p0 = camera.ScreenToWorldPoint(Vector3.Zero);
        var p1 = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        colliderCamera.Size = new Vector2(p1.X - p0.X, p1.Y - p0.Y);
    }

    protected override void Update()
    {
        // After a crash the camera holds still while the car's effects play.
        if (GameManager.instance == null || GameManager.instance.gameState != GameState.game)
        {
            return;
        }

        var car = SceneSingleton.Existing<Car>();
        if (car == null)
        {
            return;
        }

        var target = car.Transform.Position;
        pos = new Vector3(target.X, target.Y + offsetY, target.Z - CAMERA_DEPTH);
        Transform.Position = pos;
    }
}
