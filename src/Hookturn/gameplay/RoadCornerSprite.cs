namespace Hookturn;

/// <summary>A corner piece's curved road picture, following the road scene chosen in the shop.</summary>
public class RoadCornerSprite : RoadSceneSprite
{
    public const string PATH = "Sprites/RoadScene/{0}/road_corner";

    protected override string PathFormat => PATH;
}
