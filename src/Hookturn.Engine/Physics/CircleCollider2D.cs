/*
 * Gives the physics library a disc and answers area queries about it. CreateShape and UpdateShape
 * work in the body's frame from a placement, while WorldBox and MeetsRect read the transform's
 * present pose through GetWorldCircle. Both routes size the disc with ScaledRadius, so they agree
 * on its reach. Changing the radius only marks the shape dirty; the shape itself changes at a
 * later sync.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Hookturn.Engine;

/// <summary>A disc of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; the radius grows with
/// the larger of the object's world x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinRadius = 0.001f;

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override bool TurnsWithObject => Offset != Vector2.Zero;

    internal override Shape CreateShape(in ColliderPlacement placement)
    {
        var shape = new CircleShape(ScaledRadius(placement.Scale), 0f);
        // The offset is scaled before ToBody turns it, as in GetWorldCircle; with uneven scale the
        // other order would put the centre elsewhere.
        shape.Position = AetherMath.ToAether(placement.ToBody(Offset * placement.Scale));
        return shape;
    }

    internal override void UpdateShape(Shape shape, in ColliderPlacement placement)
    {
        var circle = (CircleShape)shape;
        // The existing shape is changed in place, so no new one is allocated.
        circle.Radius = ScaledRadius(placement.Scale);
        circle.Position = AetherMath.ToAether(placement.ToBody(Offset * placement.Scale));
    }

    internal override Rect ComputeBounds()
    {
        WorldBox(out var min, out var max);
        return Rect.FromMinMax(min, max);
    }

    internal override void WorldBox(out Vector2 min, out Vector2 max)
    {
        GetWorldCircle(out var centre, out var radius);
        var reach = new Vector2(radius);
        min = centre - reach;
        max = centre + reach;
    }

    internal override bool MeetsRect(Vector2 min, Vector2 max)
    {
        GetWorldCircle(out var centre, out var radius);
        return ShapeOverlap.CircleMeetsRect(centre, radius, min, max);
    }

    private void GetWorldCircle(out Vector2 centre, out float radius)
    {
        GetWorldPose(out var position, out var rotation, out var scale);
        centre = position + AetherMath.Rotate(Offset * scale, rotation);
        radius = ScaledRadius(scale);
    }

    /// <summary>
    /// Absolute values keep a mirrored object's radius positive: 0.5 at scale (-2, 1) gives 1. A
    /// zero radius or scale becomes MinRadius.
    /// </summary>
    private float ScaledRadius(Vector2 scale) =>
        MathF.Max(MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MinRadius);
}
