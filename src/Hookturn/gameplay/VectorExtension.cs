namespace Hookturn;

public static class VectorExtension
{
    /// <summary>The vector turned counter-clockwise by the given degrees.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var cos = MathF.Cos(a);
        var sin = MathF.Sin(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
