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
            ShapeDirty = true;
        }
    }

    internal override Shape CreateShape(in ColliderPlacement placement) => new PolygonShape(BodyVertices(placement), 0f);

    internal override void UpdateShape(Shape shape, in ColliderPlacement placement) =>
        ((PolygonShape)shape).Vertices = BodyVertices(placement);

    internal override Rect ComputeBounds()
    {
        GetWorldBox(out var centre, out var half, out var rotation);
        var (sin, cos) = MathF.SinCos(rotation * Mathf.Deg2Rad);
        var reach = new Vector2(
            MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y,
            MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        return Rect.FromMinMax(centre - reach, centre + reach);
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
        var centre = Offset * placement.Scale;
        var half = HalfExtents(placement.Scale);
        var vertices = new Vertices(4);
        vertices.Add(ToAether(placement, centre + new Vector2(-half.X, -half.Y)));
        vertices.Add(ToAether(placement, centre + new Vector2(half.X, -half.Y)));
        vertices.Add(ToAether(placement, centre + new Vector2(half.X, half.Y)));
        vertices.Add(ToAether(placement, centre + new Vector2(-half.X, half.Y)));
        return vertices;
    }

    private Vector2 HalfExtents(Vector2 scale) => new(
        MathF.Max(MathF.Abs(_size.X * scale.X) * 0.5f, MinHalfExtent),
        MathF.Max(MathF.Abs(_size.Y * scale.Y) * 0.5f, MinHalfExtent));

    private static AVector2 ToAether(in ColliderPlacement placement, Vector2 local) =>
        AetherMath.ToAether(placement.ToBody(local));
}
