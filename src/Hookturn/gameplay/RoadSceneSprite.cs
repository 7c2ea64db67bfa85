namespace Hookturn;

/// <summary>A road piece's picture, following the road scene chosen in the shop.</summary>
public abstract class RoadSceneSprite : SelectedSprite
{
    public int defaultRoadScene = 1;

    protected override int Shown
    {
        get => defaultRoadScene;
        set => defaultRoadScene = value;
    }

    protected override int Selected => GameData.Instance.RoadSceneSelected;
}
