namespace Tarvo.Movement;

/// <summary>Swings the object about z between −m_MaxAngle and +m_MaxAngle.</summary>
public class PendulumRotate : Behaviour
{
    public float speed = 5f;

    /// <summary>Current sign of the swing.</summary>
    public int direction = -1;

    public float m_MaxAngle = 60f;

    protected override void Update()
    {
        Transform.Rotate(speed * Time.DeltaTime * direction);

        var a = Transform.Rotation;
        var folded = a > 180f ? 360f - a : a;
        if (MathF.Abs(folded) >= m_MaxAngle)
        {
            // Head back towards the middle rather than flip: after a long frame the swing can be
            // past the limit for more than one frame, and flipping each frame would trap it there.
            var increase = a > 180f;
            direction = (speed >= 0f) == increase ? 1 : -1;
        }
    }
}
