namespace Tarvo;

/// <summary>Which quantity a tween blends.</summary>
public enum CalculateType
{
    Vec2 = 0,
    Vec3 = 1,
    Color = 2,

    /// <summary>Kept for saved data; nothing creates such a tween and a step writes nothing for it.</summary>
    Color32 = 3,
    Float = 4,
}
