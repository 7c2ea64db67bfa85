namespace Tarvo;

/// <summary>Throws the object along a ballistic arc, one physics step at a time, facing along its flight.</summary>
public class ThrowMove : Behaviour
{
    public float Power = 10f;

    /// <summary>Launch angle above the x axis, degrees.</summary>
    public float Angle = 45f;

    public float Gravity = -10f;
    public Vector3 MoveSpeed;
    public Vector3 GritySpeed;
    public float dTime;
    public Vector3 currentAngle;

    protected override void Start()
    {
        var (sin, cos) = MathF.SinCos(Angle * Mathf.Deg2Rad);
        MoveSpeed = new Vector3(cos, sin, 0f) * Power;
        currentAngle = Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        var step = Time.DeltaTime;
        dTime += step;
        GritySpeed.Y = Gravity * dTime;
        Transform.Position += (MoveSpeed + GritySpeed) * step;

        var rise = MoveSpeed.Y + GritySpeed.Y;

        // Straight up or down the slope is ±90; with no motion at all keep the last facing.
        if (MoveSpeed.X != 0f || rise != 0f)
        {
            currentAngle.Z = MathF.Atan(rise / MoveSpeed.X) * 57.29578f;
        }

        Transform.Rotation = currentAngle.Z;
    }
}
