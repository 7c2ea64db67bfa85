namespace Tarvo;

/// <summary>Small interpolation helpers.</summary>
public static class TweenUtil
{
    /// <summary>The unclamped blend the tweens use.</summary>
    public static float Linear(float p0, float p1, float t) => (p1 - p0) * t + p0;

    public static Vector3 Linear(Vector3 p0, Vector3 p1, float t) => (p1 - p0) * t + p0;

    /// <summary>n! as a float; 1 below 2. Worked out in doubles: 32-bit integers wrap from 13! on.</summary>
    public static float Factorial(int n)
    {
        var result = 1.0;
        for (var i = 2; i <= n; i++)
        {
            result *= i;
        }

        return (float)result;
    }

    /// <summary>The binomial coefficient of the Bernstein basis, n over i.</summary>
    public static float Bernstein(int n, int i) => Factorial(n) / Factorial(i) / Factorial(n - i);

    public static float CatmullRom(float p0, float p1, float p2, float p3, float t)
    {
        var a = (p2 - p0) * 0.5f;
        var b = (p3 - p1) * 0.5f;
        var t2 = t * t;
        return (2f * p1 - 2f * p2 + a + b) * t2 * t + (-3f * p1 + 3f * p2 - 2f * a - b) * t2 + a * t + p1;
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var a = (p2 - p0) * 0.5f;
        var b = (p3 - p1) * 0.5f;
        var t2 = t * t;
        return (2f * p1 - 2f * p2 + a + b) * (t2 * t) + (-3f * p1 + 3f * p2 - 2f * a - b) * t2 + a * t + p1;
    }
}
