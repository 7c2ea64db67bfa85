/*
 * Draws UI triangles into a float RGB buffer on the CPU and writes it out as an image.
 * AddTriangles receives the meshes and hands each triangle to Tri, which blends it over what is
 * already there, so the order of calls is the order of layers. Sample supplies filtered texture
 * colours, and Save converts the finished buffer to bytes.
 */
namespace Hookturn.Tests.screens.result;

// SCRATCH: a tiny software rasterizer to look at panels headless. Removed before hand-off.
internal sealed class ScratchRaster : IMeshSink
{
    private readonly int _w, _h;
    /// <summary>
    /// Three floats a pixel, top row first.
    /// </summary>
    private readonly float[] _px;

    public ScratchRaster(int w, int h, Color background)
    {
        _w = w; _h = h; _px = new float[w * h * 3];
        for (var i = 0; i < w * h; i++) { _px[i * 3] = background.R; _px[i * 3 + 1] = background.G; _px[i * 3 + 2] = background.B; }
    }

    public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> v, Rect? clip)
    {
        // Each three vertices make a triangle and a remainder is ignored: 7 vertices draw 2.
        for (var t = 0; t + 2 < v.Length; t += 3) Tri(texture, v[t], v[t + 1], v[t + 2], clip);
    }

    private void Tri(Texture2D? tex, UIVertex a, UIVertex b, UIVertex c, Rect? clip)
    {
        float x0 = MathF.Min(a.Position.X, MathF.Min(b.Position.X, c.Position.X)), x1 = MathF.Max(a.Position.X, MathF.Max(b.Position.X, c.Position.X));
        float y0 = MathF.Min(a.Position.Y, MathF.Min(b.Position.Y, c.Position.Y)), y1 = MathF.Max(a.Position.Y, MathF.Max(b.Position.Y, c.Position.Y));
        // Clipping only narrows the box of pixels visited; the triangle's weights stay those of
        // the full shape.
        if (clip is { } cl) { x0 = MathF.Max(x0, cl.XMin); x1 = MathF.Min(x1, cl.XMax); y0 = MathF.Max(y0, cl.YMin); y1 = MathF.Min(y1, cl.YMax); }
        // Twice the signed area. The weights below are divided by it, so both windings give
        // positive weights inside.
        var area = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (c.Position.X - a.Position.X) * (b.Position.Y - a.Position.Y);
        // A triangle without area would divide by nearly zero.
        if (MathF.Abs(area) < 1e-6f) return;
        for (var py = (int)MathF.Max(0, MathF.Floor(y0)); py < MathF.Min(_h, MathF.Ceiling(y1)); py++)
        for (var px = (int)MathF.Max(0, MathF.Floor(x0)); px < MathF.Min(_w, MathF.Ceiling(x1)); px++)
        {
            float sx = px + 0.5f, sy = py + 0.5f;
            var w0 = ((b.Position.X - sx) * (c.Position.Y - sy) - (c.Position.X - sx) * (b.Position.Y - sy)) / area;
            var w1 = ((c.Position.X - sx) * (a.Position.Y - sy) - (a.Position.X - sx) * (c.Position.Y - sy)) / area;
            var w2 = 1 - w0 - w1;
            // The small slack keeps rounding from leaving gaps along shared edges.
            if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
            var col = new Vector4(a.Color.R, a.Color.G, a.Color.B, a.Color.A) * w0 + new Vector4(b.Color.R, b.Color.G, b.Color.B, b.Color.A) * w1 + new Vector4(c.Color.R, c.Color.G, c.Color.B, c.Color.A) * w2;
            if (tex != null)
            {
                var uv = a.Uv0 * w0 + b.Uv0 * w1 + c.Uv0 * w2;
                col *= Sample(tex, uv);
            }
            // Screen Y runs upwards and image rows downwards: at height 960, y 0 lands in row 959.
            var i = ((_h - 1 - py) * _w + px) * 3;
            var al = Math.Clamp(col.W, 0, 1);
            // Ordinary alpha blending: white at alpha 0.25 over black gives 0.25.
            _px[i] = col.X * al + _px[i] * (1 - al);
            _px[i + 1] = col.Y * al + _px[i + 1] * (1 - al);
            _px[i + 2] = col.Z * al + _px[i + 2] * (1 - al);
        }
    }

    private static Vector4 Sample(Texture2D t, Vector2 uv)
    {
        // Texel centres lie at half positions: in a texture 4 wide, u 0.5 gives 1.5, halfway
        // between texels 1 and 2. Clamping repeats the edge texels.
        var fx = Math.Clamp(uv.X * t.Width - 0.5f, 0, t.Width - 1); var fy = Math.Clamp(uv.Y * t.Height - 0.5f, 0, t.Height - 1);
        int x = (int)fx, y = (int)fy; int x2 = Math.Min(x + 1, t.Width - 1), y2 = Math.Min(y + 1, t.Height - 1);
        float ax = fx - x, ay = fy - y;
        Vector4 P(int xx, int yy) { var k = (yy * t.Width + xx) * 4; var p = t.Pixels; return new Vector4(p[k], p[k + 1], p[k + 2], p[k + 3]) / 255f; }
        return Vector4.Lerp(Vector4.Lerp(P(x, y), P(x2, y), ax), Vector4.Lerp(P(x, y2), P(x2, y2), ax), ay);
    }

    public void Save(string path)
    {
        using var f = File.Create(path);
        // Binary PPM: a text header, then one byte each for red, green and blue.
        var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{_w} {_h}\n255\n");
        f.Write(header);
        var bytes = new byte[_w * _h * 3];
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255), 0, 255);
        f.Write(bytes);
    }
}
