using System.Globalization;

namespace Hookturn;

/// <summary>
/// A road piece's picture, following the road scene chosen in the shop. The straight, corner and
/// plain-corner pictures differ only in their file name inside the scene's folder.
/// </summary>
public abstract class RoadSceneSprite : SelectedSprite
{
    public int defaultRoadScene = 1;

    protected override int Shown
    {
        get => defaultRoadScene;
        set => defaultRoadScene = value;
    }

    protected override int Selected => GameData.Instance.RoadSceneSelected;

    protected override float PixelsPerUnit => RoadSprite.PIXELS_PER_UNIT;

    /// <summary>The picture's path with "{0}" for the road scene's number.</summary>
    protected abstract string PathFormat { get; }

    protected override string PathOf(int number) => string.Format(CultureInfo.InvariantCulture, PathFormat, number);
}
