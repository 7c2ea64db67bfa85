using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Where a collider sits in the frame of the body that carries it, and its world scale.</summary>
internal readonly record struct ColliderPlacement(Vector2 Position, float Rotation, Vector2 Scale)
{
    // Recomputing a child's place every step gives float noise; only real changes rebuild a shape.
    private const float Tolerance = 1e-5f;

    public Vector2 ToBody(Vector2 local) => Position + AetherMath.Rotate(local, Rotation);

    public bool Near(in ColliderPlacement other) =>
        MathF.Abs(Position.X - other.Position.X) <= Tolerance
        && MathF.Abs(Position.Y - other.Position.Y) <= Tolerance
        && MathF.Abs(Mathf.DeltaAngle(Rotation, other.Rotation)) <= 1e-3f
        && MathF.Abs(Scale.X - other.Scale.X) <= Tolerance
        && MathF.Abs(Scale.Y - other.Scale.Y) <= Tolerance;
}
