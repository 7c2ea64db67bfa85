using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Hookturn.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned with the
/// object and scaled by its world scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // The physics library cannot hold a flat box; a zero size becomes this thin.
    private const float MinHalfExtent = 0.001f;

    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override Shape CreateShape(in ColliderPlacement placement)
    {
        var polygon = new PolygonShape(BodyVertices(placement), 0f);
        ComputeCentroid(polygon);
        return polygon;
    }

    internal override void UpdateShape(Shape shape, in ColliderPlacement placement)
    {
        var polygon = (PolygonShape)shape;
        Span<AVector2> corners = stackalloc AVector2[4];
        Corners(placement, corners);

        // A mirrored copy of a centred box is the same box: keep the shape, a new one allocates.
        if (SameCorners(polygon.Vertices, corners))
        {
            return;
        }

        // A massless box (all of ours) is written in place: the library's setter makes new
        // corner and normal lists, and pooled road pieces change sides all the time.
        if (polygon.Density == 0f && polygon.Vertices.Count == 4 && polygon.Normals.Count == 4)
        {
            // Most often the piece has only gone back to the side it was on before: the box it
            // had then is copied back, centroid and all, instead of being worked out again.
            if (_otherSide != null && SameCorners(_otherSide.Vertices, corners))
            {
                _otherSide.SwapWith(polygon);
                return;
            }

            (_otherSide ??= new BoxSide()).Keep(polygon);
            WriteBox(polygon, corners);
            ComputeCentroid(polygon);
            return;
        }

        polygon.Vertices = ToVertices(corners);
        ComputeCentroid(polygon);
    }

    /// <summary>The library starts its search for the face two boxes meet on from each shape's
    /// centroid, which it works out only while the shape has a density. A massless box away from
    /// its body's origin (an offset, a child of a rigid body) kept the origin as its centroid and
    /// was met on the wrong face: a body was pushed through a solid wall. The body's mass skips
    /// massless shapes, so the density goes straight back to none.</summary>
    private static void ComputeCentroid(PolygonShape polygon)
    {
        if (polygon.Density != 0f)
        {
            return;
        }

        polygon.Density = 1f;
        polygon.Density = 0f;
    }

    /// <summary>The corners counter-clockwise, as the library keeps them, with each edge's outward normal.</summary>
    private static void WriteBox(PolygonShape polygon, Span<AVector2> corners)
    {
        // Under a mirrored parent the corners come clockwise.
        if (Cross(corners[1] - corners[0], corners[2] - corners[1]) < 0f)
        {
            (corners[1], corners[3]) = (corners[3], corners[1]);
        }

        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < 4; i++)
        {
            vertices[i] = corners[i];
            var edge = corners[(i + 1) % 4] - corners[i];
            var outward = new AVector2(edge.Y, -edge.X);
            outward.Normalize();
            normals[i] = outward;
        }
    }

    private static float Cross(AVector2 a, AVector2 b) => a.X * b.Y - a.Y * b.X;

    internal override Rect ComputeBounds()
    {
        WorldBox(out var min, out var max);
        return Rect.FromMinMax(min, max);
    }

    internal override void WorldBox(out Vector2 min, out Vector2 max)
    {
        GetWorldBox(out var centre, out var half, out var rotation);
        var reach = ShapeOverlap.BoxReach(half, rotation);
        min = new Vector2(centre.X - reach.X, centre.Y - reach.Y);
        max = new Vector2(centre.X + reach.X, centre.Y + reach.Y);
    }

    internal override bool MeetsRect(Vector2 min, Vector2 max)
    {
        GetWorldBox(out var centre, out var half, out var rotation);
        return ShapeOverlap.BoxMeetsRect(centre, half, rotation, min, max);
    }

    private void GetWorldBox(out Vector2 centre, out Vector2 half, out float rotation)
    {
        GetWorldPose(out var position, out rotation, out var scale);
        centre = position + AetherMath.Rotate(Offset * scale, rotation);
        half = HalfExtents(scale);
    }

    private Vertices BodyVertices(in ColliderPlacement placement)
    {
        Span<AVector2> corners = stackalloc AVector2[4];
        Corners(placement, corners);
        return ToVertices(corners);
    }

    private void Corners(in ColliderPlacement placement, Span<AVector2> corners)
    {
        var centre = Offset * placement.Scale;
        var half = HalfExtents(placement.Scale);
        corners[0] = ToAether(placement, centre + new Vector2(-half.X, -half.Y));
        corners[1] = ToAether(placement, centre + new Vector2(half.X, -half.Y));
        corners[2] = ToAether(placement, centre + new Vector2(half.X, half.Y));
        corners[3] = ToAether(placement, centre + new Vector2(-half.X, half.Y));
    }

    private static Vertices ToVertices(ReadOnlySpan<AVector2> corners)
    {
        var vertices = new Vertices(corners.Length);
        foreach (var corner in corners)
        {
            vertices.Add(corner);
        }

        return vertices;
    }

    /// <summary>The shape holds exactly these corners; the library may have put them in another order.</summary>
    private static bool SameCorners(IReadOnlyList<AVector2> current, ReadOnlySpan<AVector2> corners)
    {
        if (current.Count != corners.Length)
        {
            return false;
        }

        foreach (var corner in corners)
        {
            if (!Holds(current, corner))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Holds(IReadOnlyList<AVector2> vertices, AVector2 point)
    {
        for (var i = 0; i < vertices.Count; i++)
        {
            if (vertices[i].X == point.X && vertices[i].Y == point.Y)
            {
                return true;
            }
        }

        return false;
    }

    private BoxSide? _otherSide;

    /// <summary>The box a massless shape had before its last change: its corners, normals and
    /// mass data, as the library worked them out.</summary>
    private sealed class BoxSide
    {
        public readonly AVector2[] Vertices = new AVector2[4];
        private readonly AVector2[] _normals = new AVector2[4];
        private MassData _mass;

        public void Keep(PolygonShape polygon)
        {
            for (var i = 0; i < 4; i++)
            {
                Vertices[i] = polygon.Vertices[i];
                _normals[i] = polygon.Normals[i];
            }

            _mass = polygon.MassData;
        }

        /// <summary>Puts this box into the shape and keeps the shape's own in its place.</summary>
        public void SwapWith(PolygonShape polygon)
        {
            var vertices = polygon.Vertices;
            var normals = polygon.Normals;
            for (var i = 0; i < 4; i++)
            {
                (vertices[i], Vertices[i]) = (Vertices[i], vertices[i]);
                (normals[i], _normals[i]) = (_normals[i], normals[i]);
            }

            (polygon.MassData, _mass) = (_mass, polygon.MassData);
        }
    }

    private Vector2 HalfExtents(Vector2 scale) => new(
        MathF.Max(MathF.Abs(_size.X * scale.X) * 0.5f, MinHalfExtent),
        MathF.Max(MathF.Abs(_size.Y * scale.Y) * 0.5f, MinHalfExtent));

    private static AVector2 ToAether(in ColliderPlacement placement, Vector2 local) =>
        AetherMath.ToAether(placement.ToBody(local));
}
