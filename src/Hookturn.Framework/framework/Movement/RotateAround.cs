namespace Tarvo.Movement;

/// <summary>
/// Orbits the object round a fixed point (another object's start position, or its own) about the
/// world's vertical axis or the axis facing the viewer, by a fixed angle each frame. The object
/// turns with its orbit, as if carried on a wheel.
/// </summary>
public class RotateAround : Behaviour
{
    /// <summary>Degrees per frame, whatever the frame time.</summary>
    public float m_Speed = 5f;
    public float m_directoin = -1f;
    public ERotateAxis m_Axis = ERotateAxis.Up;
    public Transform? m_originTransform;
    public Vector3 m_originPosition;

    private float _baseScaleX;

    /// <summary>The turn about the vertical axis so far, in [0, 360).</summary>
    public float YawAngle { get; private set; }

    protected override void Awake() => _baseScaleX = Transform.LocalScale.X;

    protected override void Start() =>
        m_originPosition = EngineObject.IsAlive(m_originTransform) ? m_originTransform!.Position : Transform.Position;

    protected override void Update()
    {
        var degrees = m_Speed * m_directoin;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var offset = Transform.Position - m_originPosition;
        if (m_Axis == ERotateAxis.Forward)
        {
            // Counter-clockwise as seen by the camera, like the object's own rotation.
            offset = new Vector3(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos, offset.Z);
            Transform.Position = m_originPosition + offset;
            Transform.Rotation += degrees;
            return;
        }

        // About the vertical axis: x swings towards and away from the viewer (z).
        offset = new Vector3(offset.X * cos + offset.Z * sin, offset.Y, -offset.X * sin + offset.Z * cos);
        Transform.Position = m_originPosition + offset;
        YawAngle = Yaw.Read(YawAngle + degrees);
        Yaw.Show(Transform, _baseScaleX, YawAngle);
    }
}
