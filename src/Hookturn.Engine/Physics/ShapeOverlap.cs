using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Exact tests of a shape against an axis-aligned rectangle. Touching counts as meeting.</summary>
internal static class ShapeOverlap
{
    /// <summary>A rotated rectangle (centre, half extents, rotation in degrees) against [min, max].</summary>
    public static bool BoxMeetsRect(Vector2 centre, Vector2 half, float degrees, Vector2 min, Vector2 max)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var u = new Vector2(cos, sin);
        var v = new Vector2(-sin, cos);

        // World axes: the box's reach along x and y.
        var reach = Reach(half, sin, cos);
        if (centre.X + reach.X < min.X || centre.X - reach.X > max.X || centre.Y + reach.Y < min.Y || centre.Y - reach.Y > max.Y)
        {
            return false;
        }

        // The box's own axes: the rectangle's reach along each.
        var rectCentre = (min + max) * 0.5f;
        var rectHalf = (max - min) * 0.5f;
        var d = rectCentre - centre;
        return OverlapsOnAxis(d, u, half.X, rectHalf) && OverlapsOnAxis(d, v, half.Y, rectHalf);
    }

    /// <summary>How far a rotated rectangle reaches from its centre along the world's x and y.</summary>
    public static Vector2 BoxReach(Vector2 half, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return Reach(half, sin, cos);
    }

    private static Vector2 Reach(Vector2 half, float sin, float cos) => new(
        MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y,
        MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);

    public static bool CircleMeetsRect(Vector2 centre, float radius, Vector2 min, Vector2 max)
    {
        var closest = Vector2.Clamp(centre, min, max);
        return Vector2.DistanceSquared(closest, centre) <= radius * radius;
    }

    private static bool OverlapsOnAxis(Vector2 d, Vector2 axis, float boxReach, Vector2 rectHalf)
    {
        var rectReach = MathF.Abs(axis.X) * rectHalf.X + MathF.Abs(axis.Y) * rectHalf.Y;
        return MathF.Abs(Vector2.Dot(d, axis)) <= boxReach + rectReach;
    }
}
