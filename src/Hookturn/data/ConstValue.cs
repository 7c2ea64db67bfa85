/*
 * Holds fixed values; LocalScale is static readonly because structs cannot be const.
 */
namespace Hookturn;

public static class ConstValue
{
    public const float Power = 20.0f;

    public const float Scale = 0.2f;

    public static readonly Vector3 LocalScale = new(0.25f, 0.25f, 0.25f);
}
