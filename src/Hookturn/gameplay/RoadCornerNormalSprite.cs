using System.Globalization;

namespace Hookturn;

/// <summary>A corner piece's plain square picture, following the road scene chosen in the shop.</summary>
public class RoadCornerNormalSprite : SelectedSprite
{
    public const string PATH = "Sprites/RoadScene/{0}/road_corner_normal";

    public int defaultRoadScene = 1;

    protected override int Shown
    {
        get => defaultRoadScene;
        set => defaultRoadScene = value;
    }

    protected override int Selected => GameData.Instance.RoadSceneSelected;

    protected override string PathOf(int number) => string.Format(CultureInfo.InvariantCulture, PATH, number);
}
