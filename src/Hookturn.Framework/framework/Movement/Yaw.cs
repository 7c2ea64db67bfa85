namespace Tarvo.Movement;

/// <summary>
/// Turning about the vertical axis, as the flat camera sees it. Transforms only turn about z, so
/// such a turn is shown the way an orthographic view would: the width shrinks by the cosine of
/// the angle (edge-on at 90 degrees, mirrored beyond). The object's own x scale is the base.
/// </summary>
internal static class Yaw
{
    public static void Show(Transform transform, float baseScaleX, float degrees)
    {
        var scale = transform.LocalScale;
        transform.LocalScale = scale with { X = baseScaleX * MathF.Cos(degrees * Mathf.Deg2Rad) };
    }

    /// <summary>Reads an angle the way Euler angles read back: in [0, 360).</summary>
    public static float Read(float degrees) => Mathf.NormalizeAngle(degrees);
}
