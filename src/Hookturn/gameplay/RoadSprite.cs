namespace Hookturn;

/// <summary>A straight piece's road picture.</summary>
public class RoadSprite : RoadSceneSprite
{
    public const string PATH = "Sprites/RoadScene/{0}/road";

    protected override string PathFormat => PATH;
}
