using System.Globalization;

namespace Hookturn;

/// <summary>A straight piece's road picture, following the road scene chosen in the shop.</summary>
public class RoadSprite : SelectedSprite
{
    public const string PATH = "Sprites/RoadScene/{0}/road";

    public int defaultRoadScene = 1;

    protected override int Shown
    {
        get => defaultRoadScene;
        set => defaultRoadScene = value;
    }

    protected override int Selected => GameData.Instance.RoadSceneSelected;

    protected override string PathOf(int number) => string.Format(CultureInfo.InvariantCulture, PATH, number);
}
