using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Turns a polyline with a width and colour per point into a triangle strip with mitred
/// joints (limited, so sharp turns do not spike). Texture u runs along the line, v across it.</summary>
internal static class StripMesh
{
    private const float MiterLimit = 2f;

    public static void Emit(DrawList list, Texture2D? texture, Material? material, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors)
    {
        var n = points.Length;
        if (n < 2)
        {
            return;
        }

        var tris = list.Reserve(texture, material, (n - 1) * 6);
        var prevNormal = Vector2.Zero;
        var (leftA, rightA) = Offsets(points, widths, 0, ref prevNormal);
        for (var i = 0; i < n - 1; i++)
        {
            var (leftB, rightB) = Offsets(points, widths, i + 1, ref prevNormal);
            var u0 = (float)i / (n - 1);
            var u1 = (float)(i + 1) / (n - 1);
            var a0 = new UIVertex(leftA, colors[i], new Vector2(u0, 0f));
            var a1 = new UIVertex(rightA, colors[i], new Vector2(u0, 1f));
            var b0 = new UIVertex(leftB, colors[i + 1], new Vector2(u1, 0f));
            var b1 = new UIVertex(rightB, colors[i + 1], new Vector2(u1, 1f));
            var t = tris.Slice(i * 6, 6);
            t[0] = a0;
            t[1] = b0;
            t[2] = b1;
            t[3] = b1;
            t[4] = a1;
            t[5] = a0;
            leftA = leftB;
            rightA = rightB;
        }
    }

    /// <summary>The two edge points at point i: half the width to each side of the line.</summary>
    private static (Vector3 Left, Vector3 Right) Offsets(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, int i, ref Vector2 lastNormal)
    {
        var p = points[i];
        var nIn = i > 0 ? Normal(points[i - 1], p) : Vector2.Zero;
        var nOut = i < points.Length - 1 ? Normal(p, points[i + 1]) : Vector2.Zero;
        if (nIn == Vector2.Zero)
        {
            nIn = nOut;
        }

        if (nOut == Vector2.Zero)
        {
            nOut = nIn;
        }

        var normal = nIn + nOut;
        float scale = 1f;
        if (normal.LengthSquared() < 1e-8f)
        {
            // A point where the line turns back on itself, or all points equal.
            normal = nIn != Vector2.Zero ? nIn : lastNormal;
        }
        else
        {
            normal = Vector2.Normalize(normal);
            var cos = Vector2.Dot(normal, nIn);
            scale = cos > 1f / MiterLimit ? 1f / cos : MiterLimit;
        }

        lastNormal = normal;
        var offset = normal * (widths[i] * 0.5f * scale);
        return (p + new Vector3(offset, 0f), p - new Vector3(offset, 0f));
    }

    private static Vector2 Normal(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y / len, d.X / len);
    }
}
