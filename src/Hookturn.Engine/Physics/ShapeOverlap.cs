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
        var reachX = MathF.Abs(u.X) * half.X + MathF.Abs(v.X) * half.Y;
        var reachY = MathF.Abs(u.Y) * half.X + MathF.Abs(v.Y) * half.Y;
        if (centre.X + reachX < min.X || centre.X - reachX > max.X || centre.Y + reachY < min.Y || centre.Y - reachY > max.Y)
        {
            return false;
        }

        // The box's own axes: the rectangle's reach along each.
        var rectCentre = (min + max) * 0.5f;
        var rectHalf = (max - min) * 0.5f;
        var d = rectCentre - centre;
        return OverlapsOnAxis(d, u, half.X, rectHalf) && OverlapsOnAxis(d, v, half.Y, rectHalf);
    }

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
