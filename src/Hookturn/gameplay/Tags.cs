/*
 * Keeps the tag strings in one place, so the road, camera and player checks compare against the
 * same spelling.
 */
namespace Hookturn;

/// <summary>The tags that trigger handling dispatches on.</summary>
public static class Tags
{
    public const string PLAYER = "Player";
    public const string MAIN_CAMERA = "MainCamera";
    public const string SLING_POINT = "SlingPoint";
    public const string ROAD = "Road";
    public const string WALL = "Wall";
    public const string HEIGHT_CHANGE = "HeightChange";
    public const string STAR = "Star";
}
