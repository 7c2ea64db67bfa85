namespace Hookturn;

public static class BodyExtension
{
    /// <summary>
    /// Turns the body as a 3D look rotation at the target would, keeping only its twist about the
    /// view axis. On one level this is the tangent of the circle round the target, on the side of
    /// the current "up"; across levels the height difference bends it, and the car relies on that.
    /// </summary>
    public static void LookAt2D(this Rigidbody2D rb, Transform lookAt)
    {
        ArgumentNullException.ThrowIfNull(rb);
        ArgumentNullException.ThrowIfNull(lookAt);
        rb.Rotation = LookAngle(rb.Transform.Position, rb.Transform.Up, lookAt.Position);
    }

    /// <summary>The heading (degrees) that <see cref="LookAt2D"/> gives.</summary>
    public static float LookAngle(Vector3 from, Vector3 up, Vector3 target)
    {
        var f = Vector3.Normalize(target - from);
        var u = Vector3.Normalize(new Vector3(up.X, up.Y, 0f));
        var cross = Vector3.Cross(u, f);
        if (cross.LengthSquared() < 1e-12f)
        {
            // Straight ahead or straight behind: no side to turn to, keep the heading.
            return Mathf.NormalizeAngle(MathF.Atan2(-u.X, u.Y) * Mathf.Rad2Deg);
        }

        var x = Vector3.Normalize(cross);
        var y = Vector3.Cross(f, x);

        // Rows are the images of the local axes (System.Numerics row-vector convention).
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        var q = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        return Mathf.NormalizeAngle(2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg);
    }
}
