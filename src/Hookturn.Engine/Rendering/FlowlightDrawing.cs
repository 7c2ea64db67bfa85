using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Draws pictures whose material is the flow-light shader: the picture as usual, then a soft
/// band of light sweeping across it, added on top and shaped by the picture's own alpha. There
/// is no shader stage here, so the band is geometry: the picture's bounds cut into thin strips
/// whose vertex colours carry the band.
/// </summary>
public static class FlowlightDrawing
{
    public const string ShaderName = "Shaders/Flowlight";

    /// <summary>Material the host draws by adding colour (light) instead of blending.</summary>
    public static readonly Material Additive = new(AdditiveShaderName);

    public const string AdditiveShaderName = "Hookturn/Additive";

    private const int Strips = 32;
    private const float BaseBandWidth = 0.15f;

    private static readonly UIVertex[] s_strip = new UIVertex[Strips * 6];

    /// <summary>Draws the triangles if their material is the flow light; false leaves them to the caller.</summary>
    public static bool TryDraw(IMeshSink sink, Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> triangles, Rect? clip)
    {
        if (material?.ShaderName != ShaderName || triangles.Length < 3)
        {
            return false;
        }

        sink.AddTriangles(texture, null, triangles, clip);
        var time = EngineRuntime.Current?.Clock.UnscaledTime ?? 0.0;
        var count = BuildBand(triangles, material, time, s_strip);
        // The light falls only where the picture is.
        var mask = texture == null ? null : DerivedTextures.AlphaMask(texture);
        sink.AddTriangles(mask, Additive, s_strip.AsSpan(0, count), clip);
        return true;
    }

    /// <summary>Where the band's middle is across the picture (0 = left edge, 1 = right edge) at a time.</summary>
    public static float BandCentre(Material material, double seconds)
    {
        var width = BandWidth(material);
        var speed = material.HasProperty("_MoveSpeed") ? material.GetFloat("_MoveSpeed") : 2f;
        var phase = (float)(seconds * speed * 0.25 % 1.0);
        if (phase < 0f)
        {
            phase += 1f;
        }

        return -width + phase * (1f + 2f * width);
    }

    internal static int BuildBand(ReadOnlySpan<UIVertex> triangles, Material material, double seconds, UIVertex[] output)
    {
        // The picture's bounds and the texture coordinates at its corners (pictures are axis-aligned quads).
        var min = triangles[0];
        var max = triangles[0];
        foreach (var v in triangles)
        {
            if (v.Position.X <= min.Position.X && v.Position.Y <= min.Position.Y)
            {
                min = v;
            }

            if (v.Position.X >= max.Position.X && v.Position.Y >= max.Position.Y)
            {
                max = v;
            }
        }

        var tint = material.HasProperty("_FlowlightColor") ? material.GetColor("_FlowlightColor") : Color.White;
        var alpha = triangles[0].Color.A;
        var centre = BandCentre(material, seconds);
        var width = BandWidth(material);
        var n = 0;
        for (var i = 0; i < Strips; i++)
        {
            float t0 = i / (float)Strips, t1 = (i + 1) / (float)Strips;
            var c0 = tint * (Intensity(t0, centre, width) * tint.A * alpha);
            var c1 = tint * (Intensity(t1, centre, width) * tint.A * alpha);
            var bl = Corner(min, max, t0, 0f, c0);
            var tl = Corner(min, max, t0, 1f, c0);
            var br = Corner(min, max, t1, 0f, c1);
            var tr = Corner(min, max, t1, 1f, c1);
            output[n++] = bl;
            output[n++] = tl;
            output[n++] = tr;
            output[n++] = bl;
            output[n++] = tr;
            output[n++] = br;
        }

        return n;
    }

    private static float BandWidth(Material material) =>
        BaseBandWidth * (material.HasProperty("_Width") ? System.Math.Max(0.1f, material.GetFloat("_Width")) : 1f);

    private static float Intensity(float x, float centre, float width) => System.Math.Max(0f, 1f - System.Math.Abs(x - centre) / width);

    private static UIVertex Corner(in UIVertex min, in UIVertex max, float tx, float ty, Color color) =>
        new(
            new Vector3(min.Position.X + (max.Position.X - min.Position.X) * tx, min.Position.Y + (max.Position.Y - min.Position.Y) * ty, min.Position.Z),
            color,
            new Vector2(min.Uv0.X + (max.Uv0.X - min.Uv0.X) * tx, min.Uv0.Y + (max.Uv0.Y - min.Uv0.Y) * ty));
}
