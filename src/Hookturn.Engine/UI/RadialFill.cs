/*
 * Turns a fill amount into angles measured from a start direction, finds where each ray meets the
 * rectangle's outline, and joins neighbouring points to the centre. Corners inside the sweep
 * become extra points, so the fan follows the outline instead of cutting across it. Triangles are
 * appended to the caller's list, and no state is kept between calls.
 */
using System.Numerics;

namespace Hookturn.Engine;

/// <summary>A fan of triangles from the centre of a rectangle over a part of a full turn.</summary>
internal static class RadialFill
{
    public static void Add(List<UIVertex> triangles, Rect rect, Color color, Vector2 uvMin, Vector2 uvMax, float amount, int origin, bool clockwise)
    {
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        // Also keeps Vertex from dividing by a zero width or height.
        if (half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        // Start direction: bottom, right, top, left.
        var start = (origin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var sign = clockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        // Corners that fall inside the sweep, in sweep order.
        Span<float> deltas = stackalloc float[6];
        var n = 0;
        deltas[n++] = 0f;
        Span<Vector2> corners = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        foreach (var c in corners)
        {
            var d = sign * (MathF.Atan2(c.Y, c.X) - start);
            // The remainder keeps its sign, so a turn is added and reduced again: -π/4 becomes
            // 7π/4.
            d = ((d % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (d > 0f && d < sweep)
            {
                var j = n++;
                // Insertion sort that stops at slot 1, leaving the start first.
                while (j > 1 && deltas[j - 1] > d)
                {
                    deltas[j] = deltas[j - 1];
                    j--;
                }

                deltas[j] = d;
            }
        }

        deltas[n++] = sweep;
        var previous = Edge(centre, half, start);
        for (var i = 1; i < n; i++)
        {
            var next = Edge(centre, half, start + sign * deltas[i]);
            triangles.Add(Vertex(centre, rect, color, uvMin, uvMax));
            triangles.Add(Vertex(previous, rect, color, uvMin, uvMax));
            triangles.Add(Vertex(next, rect, color, uvMin, uvMax));
            previous = next;
        }
    }

    private static Vector2 Edge(Vector2 centre, Vector2 half, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var tx = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.MaxValue;
        var ty = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.MaxValue;
        // The nearer side is hit first: at 45° with half (2, 1), tx is 2.83 and ty 1.41, so the
        // top wins.
        var t = MathF.Min(tx, ty);
        return centre + new Vector2(cos, sin) * t;
    }

    private static UIVertex Vertex(Vector2 p, Rect rect, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        // Fractions of the whole rectangle, so a partial fill uncovers the texture without
        // squeezing it.
        var fx = (p.X - rect.X) / rect.Width;
        var fy = (p.Y - rect.Y) / rect.Height;
        return new UIVertex(new Vector3(p, 0f), color, new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMin.Y + (uvMax.Y - uvMin.Y) * fy));
    }
}
