namespace Hookturn;

/// <summary>A corner piece's plain square picture, following the road scene chosen in the shop.</summary>
public class RoadCornerNormalSprite : RoadSceneSprite
{
    public const string PATH = "Sprites/RoadScene/{0}/road_corner_normal";

    protected override string PathFormat => PATH;
}
