namespace Tarvo.Movement;

/// <summary>Slides the local position back and forth between two points, one way in 1 / speed seconds.</summary>
public class PingPongMove : Behaviour
{
    public Vector3 pos1;
    public Vector3 pos2;
    public float speed = 1f;

    protected override void Update() =>
        Transform.LocalPosition = Vector3.Lerp(pos1, pos2, Bounce.PingPong(Time.Elapsed * speed, 1f));
}
