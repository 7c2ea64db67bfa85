namespace Hookturn;

/// <summary>Stands the object upright once, whatever its parent's turn.</summary>
public class FaceUp : Behaviour
{
    protected override void Start() => Transform.Rotation = 0f;
}
