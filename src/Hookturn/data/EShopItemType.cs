namespace Hookturn;

/// <summary>The kind of a shop item. Its name starts the stored ownership keys ("Car3") and picture paths.</summary>
public enum EShopItemType
{
    Car = 0,
    RoadScene = 1,
}
