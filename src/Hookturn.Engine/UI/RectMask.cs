using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Clips this element and everything below it to its rectangle (scroll viewports use it).
/// The clip is the rectangle's screen-aligned bounds.</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip in screen pixels (origin bottom left).</summary>
    public Rect ScreenRect
    {
        get
        {
            if (Transform is not RectTransform rt)
            {
                return default;
            }

            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    internal static Rect Intersect(Rect? outer, Rect inner)
    {
        if (!outer.HasValue)
        {
            return inner;
        }

        var o = outer.Value;
        var min = Vector2.Max(o.Min, inner.Min);
        var max = Vector2.Max(min, Vector2.Min(o.Max, inner.Max));
        return Rect.FromMinMax(min, max);
    }
}
