namespace Tarvo.Movement;

/// <summary>Turns the object about the vertical axis through itself, back and forth between two
/// angles, by a fixed angle each frame.</summary>
public class RotateAroundPingPong : Behaviour
{
    /// <summary>Degrees per frame, whatever the frame time.</summary>
    public float m_Speed = 5f;
    public float m_BeginAngleZ;
    public float m_EndAngleZ = 180f;
    public float m_directoin = -1f;
    public float minAngleZ;
    public float maxAngleZ;

    private float _baseScaleX;

    /// <summary>The turn about the vertical axis, in [0, 360).</summary>
    public float YawAngle { get; private set; }

    protected override void Awake() => _baseScaleX = Transform.LocalScale.X;

    protected override void Start()
    {
        YawAngle = Yaw.Read(m_BeginAngleZ);
        Yaw.Show(Transform, _baseScaleX, YawAngle);
        m_directoin = m_BeginAngleZ > m_EndAngleZ ? 1f : -1f;
        minAngleZ = MathF.Min(m_BeginAngleZ, m_EndAngleZ);
        maxAngleZ = MathF.Max(m_BeginAngleZ, m_EndAngleZ);
    }

    protected override void Update()
    {
        YawAngle = Yaw.Read(YawAngle + m_Speed * m_directoin);
        Yaw.Show(Transform, _baseScaleX, YawAngle);

        // Past 180 the angle reads as negative, so an overshoot past 180 counts as below the range.
        var y = YawAngle > 180f ? YawAngle - 360f : YawAngle;
        if (y < minAngleZ || y > maxAngleZ)
        {
            m_directoin = -m_directoin;
        }
    }
}
