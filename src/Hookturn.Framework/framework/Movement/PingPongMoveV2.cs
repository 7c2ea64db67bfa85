namespace Tarvo.Movement;

/// <summary>Like <see cref="PingPongMove"/>, with the two points given as offsets from where the object starts.</summary>
public class PingPongMoveV2 : Behaviour
{
    public Vector3 pos1;
    public Vector3 pos2;
    public float speed = 1f;
    public Vector3 targetPos1;
    public Vector3 targetPos2;

    protected override void Awake()
    {
        targetPos1 = Transform.LocalPosition + pos1;
        targetPos2 = Transform.LocalPosition + pos2;
    }

    protected override void Update() =>
        Transform.LocalPosition = Vector3.Lerp(targetPos1, targetPos2, Bounce.PingPong(Time.Elapsed * speed, 1f));
}
