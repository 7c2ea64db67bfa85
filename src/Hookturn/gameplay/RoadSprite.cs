namespace Hookturn;

/// <summary>A straight piece's road picture, following the road scene chosen in the shop.</summary>
public class RoadSprite : RoadSceneSprite
{
    public const string PATH = "Sprites/RoadScene/{0}/road";

    /// <summary>The density of all road-scene art (and of the world pictures drawn beside it).</summary>
    public const float PIXELS_PER_UNIT = 128f;

    protected override string PathFormat => PATH;
}
