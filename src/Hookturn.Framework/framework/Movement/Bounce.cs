namespace Tarvo.Movement;

internal static class Bounce
{
    /// <summary>Bounces t between 0 and length: rising, then falling, period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        t = Mathf.Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }
}
