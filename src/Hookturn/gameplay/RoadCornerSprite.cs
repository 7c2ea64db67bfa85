using System.Globalization;

namespace Hookturn;

/// <summary>A corner piece's curved road picture, following the road scene chosen in the shop.</summary>
public class RoadCornerSprite : SelectedSprite
{
    public const string PATH = "Sprites/RoadScene/{0}/road_corner";

    public int defaultRoadScene = 1;

    protected override int Shown
    {
        get => defaultRoadScene;
        set => defaultRoadScene = value;
    }

    protected override int Selected => GameData.Instance.RoadSceneSelected;

    protected override string PathOf(int number) => string.Format(CultureInfo.InvariantCulture, PATH, number);
}
