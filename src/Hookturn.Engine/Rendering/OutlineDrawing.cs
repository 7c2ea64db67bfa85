using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Draws triangles whose material is the outline shader without a shader stage. The outline
/// effect hands over every triangle already pushed outward by the outline width, with texture
/// coordinates 1 and 2 holding the texture rectangle it covered before. Here each triangle is
/// taken back to its own size (its sampling position clamped into that rectangle, then mapped
/// back through the triangle's own texture-to-position map), and drawn as copies shifted round
/// it in rings, in the outline colour through the texture's (firmed) alpha mask, with the triangle itself
/// on top. A triangle without a rectangle (the effect is off) or one that cannot be mapped back
/// (a flat one) is drawn as it came, without an outline.
/// </summary>
public static class OutlineDrawing
{
    public const string ShaderName = "Shaders/UIOutline";

    // Rings every 2 pixels or closer; copies about a pixel apart round a ring, so the outer edge
    // of a thin stroke (a letter's top) stays smooth rather than beaded.
    private const float RingStep = 2f;
    private const float CopyStep = 1f;
    private const int MaxRings = 8;
    private const int MinCopiesPerRing = 8;
    private const int MaxCopiesPerRing = 48;

    private static readonly Vector2[] s_offsets = new Vector2[MaxRings * MaxCopiesPerRing];
    private static UIVertex[] s_shapes = new UIVertex[96];
    private static UIVertex[] s_copies = new UIVertex[96 * 16];
    private static bool[] s_restored = new bool[32];

    /// <summary>Draws the triangles if their material is the outline; false leaves them to the caller.</summary>
    /// <param name="pixelsPerUnit">screen pixels per unit of the element's own space (the outline width is in those units).</param>
    public static bool TryDraw(IMeshSink sink, Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> triangles, Rect? clip, float pixelsPerUnit)
    {
        if (material?.ShaderName != ShaderName)
        {
            return false;
        }

        var count = triangles.Length - triangles.Length % 3;
        if (s_shapes.Length < count)
        {
            s_shapes = new UIVertex[System.Math.Max(count, s_shapes.Length * 2)];
        }

        if (s_restored.Length < count / 3)
        {
            s_restored = new bool[System.Math.Max(count / 3, s_restored.Length * 2)];
        }

        var outlined = 0;
        for (var i = 0; i < count; i += 3)
        {
            var restored = Restore(triangles.Slice(i, 3), s_shapes.AsSpan(i, 3));
            s_restored[i / 3] = restored;
            outlined += restored ? 1 : 0;
        }

        var width = material.GetFloat("_OutlineWidth") * pixelsPerUnit;
        if (outlined > 0 && width > 0f && float.IsFinite(width))
        {
            DrawCopies(sink, texture, material.GetColor("_OutlineColor"), outlined, count, Offsets(width), clip);
        }

        sink.AddTriangles(texture, null, s_shapes.AsSpan(0, count), clip);
        return true;
    }

    /// <summary>The triangle at its size before the outline grew it; false (and the triangle as it
    /// came) when it carries no rectangle or cannot be mapped back.</summary>
    internal static bool Restore(ReadOnlySpan<UIVertex> grown, Span<UIVertex> shape)
    {
        grown.CopyTo(shape);
        var uvMin = grown[0].Uv1;
        var uvMax = grown[0].Uv2;
        if (uvMin == uvMax || uvMin.X > uvMax.X || uvMin.Y > uvMax.Y)
        {
            return false;
        }

        // The grown triangle keeps the texture's scale, so its texture-to-position map is the
        // original one: position = p0 + A (uv - t0), with A = [p1 - p0, p2 - p0] [t1 - t0, t2 - t0]^-1.
        var p0 = new Vector2(grown[0].Position.X, grown[0].Position.Y);
        var t0 = grown[0].Uv0;
        var dp1 = new Vector2(grown[1].Position.X, grown[1].Position.Y) - p0;
        var dp2 = new Vector2(grown[2].Position.X, grown[2].Position.Y) - p0;
        var dt1 = grown[1].Uv0 - t0;
        var dt2 = grown[2].Uv0 - t0;
        var det = dt1.X * dt2.Y - dt2.X * dt1.Y;
        if (det == 0f || !float.IsFinite(det))
        {
            return false;
        }

        for (var k = 0; k < 3; k++)
        {
            var uv = Vector2.Min(uvMax, Vector2.Max(uvMin, grown[k].Uv0));
            var d = uv - t0;

            // d in the edge basis: d = a dt1 + b dt2.
            var a = (d.X * dt2.Y - dt2.X * d.Y) / det;
            var b = (dt1.X * d.Y - d.X * dt1.Y) / det;
            var p = p0 + a * dp1 + b * dp2;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                grown.CopyTo(shape);
                return false;
            }

            shape[k].Position = new Vector3(p, grown[k].Position.Z);
            shape[k].Uv0 = uv;
        }

        return true;
    }

    /// <summary>Shifts for the copies: rings from the full width inwards, each turned half a step
    /// from the one outside it so thin parts (a dot, a stroke's end) are covered too.</summary>
    internal static ReadOnlySpan<Vector2> Offsets(float width)
    {
        var rings = System.Math.Clamp((int)MathF.Ceiling(width / RingStep), 1, MaxRings);
        var n = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            var radius = width * (rings - ring) / rings;
            var copies = System.Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius / CopyStep), MinCopiesPerRing, MaxCopiesPerRing);
            var turn = ring % 2 == 0 ? 0f : 0.5f;
            for (var i = 0; i < copies; i++)
            {
                var angle = MathF.Tau * (i + turn) / copies;
                s_offsets[n++] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            }
        }

        return s_offsets.AsSpan(0, n);
    }

    private static void DrawCopies(IMeshSink sink, Texture2D? texture, Color outline, int outlined, int count, ReadOnlySpan<Vector2> offsets, Rect? clip)
    {
        var shapes = outlined * 3;
        var needed = shapes * offsets.Length;
        if (s_copies.Length < needed)
        {
            s_copies = new UIVertex[System.Math.Max(needed, s_copies.Length * 2)];
        }

        // Copies overlap, so a see-through outline (or a fading panel) gives each copy a share of
        // its alpha; next to the shape about half the copies cover a pixel.
        var layers = System.Math.Max(1f, offsets.Length * 0.5f);
        var n = 0;
        for (var i = 0; i < count; i += 3)
        {
            if (!s_restored[i / 3])
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = s_shapes[i + k];
                v.Color = outline.WithAlpha(LayerAlpha(outline.A * v.Color.A, layers));
                s_copies[n++] = v;
            }
        }

        // The first block holds each outlined triangle once; every shift gets a block of its own,
        // the first block shifted last.
        for (var o = offsets.Length - 1; o >= 0; o--)
        {
            var shift = new Vector3(offsets[o], 0f);
            var start = o * shapes;
            for (var j = 0; j < shapes; j++)
            {
                var v = s_copies[j];
                v.Position += shift;
                s_copies[start + j] = v;
            }
        }

        var mask = texture == null ? null : DerivedTextures.OutlineMask(texture);
        sink.AddTriangles(mask, null, s_copies.AsSpan(0, needed), clip);
    }

    private static float LayerAlpha(float alpha, float layers)
    {
        if (alpha >= 1f)
        {
            return 1f;
        }

        return alpha <= 0f ? 0f : 1f - MathF.Pow(1f - alpha, 1f / layers);
    }
}
