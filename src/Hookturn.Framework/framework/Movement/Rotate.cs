namespace Tarvo.Movement;

/// <summary>Spins the object about its own vertical axis or the axis facing the viewer, in degrees per second.</summary>
public class Rotate : Behaviour
{
    public float m_Speed = 5f;
    public int m_Direction = -1;
    public ERotateAxis m_Axis = ERotateAxis.Up;

    private float _baseScaleX;

    /// <summary>The turn about the vertical axis so far, in [0, 360).</summary>
    public float YawAngle { get; private set; }

    protected override void Awake() => _baseScaleX = Transform.LocalScale.X;

    protected override void Update()
    {
        var step = m_Speed * Time.DeltaTime * m_Direction;
        if (m_Axis == ERotateAxis.Forward)
        {
            Transform.Rotate(step);
            return;
        }

        YawAngle = Yaw.Read(YawAngle + step);
        Yaw.Show(Transform, _baseScaleX, YawAngle);
    }
}
