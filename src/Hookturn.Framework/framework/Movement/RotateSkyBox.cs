namespace Tarvo;

/// <summary>Turns the sky by driving its material's "_Rotation" with game time.</summary>
public class RotateSkyBox : Behaviour
{
    public Material? myMatSky;
    public float speed = 1f;

    protected override void Update() => myMatSky?.SetFloat("_Rotation", Time.Elapsed * speed);
}
