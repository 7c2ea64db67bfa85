using Hookturn.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Hookturn.Engine.Color;
using EngineTexture = Hookturn.Engine.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Hookturn.Desktop;

/// <summary>
/// Draws the engine's triangles on the GPU. Consecutive triangles with the same texture,
/// material and clip rectangle go out as one draw call. Positions are game-area pixels, origin
/// bottom left, y up; colours are premultiplied here. There are no custom shaders on the
/// desktop: the engine hands the looks it knows (grey-out, outline, flow light) over as plain
/// triangles on derived textures, which upload like any other; only the flow light's additive
/// material changes the blend, and every other material draws with the default look. The vertex
/// buffer grows to the largest batch and is then reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class GpuMeshSink : IMeshSink, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly RasterizerState _plain = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[6 * 1024];
    private int _count;
    private EngineTexture? _texture;
    private static readonly BlendState s_add = new()
    {
        Name = "Add",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private Material? _material;
    private Rect? _clip;
    private Rectangle _area;

    public GpuMeshSink(GraphicsDevice device)
    {
        _device = device;
        Textures = new GpuTextures(device);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GpuTextures Textures { get; }

    /// <summary>Draw calls sent since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame in the game area of the back buffer.</summary>
    public void Begin(Rectangle area)
    {
        _area = area;
        _count = 0;
        DrawCalls = 0;
        _device.Viewport = new Viewport(area);
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, area.Width, 0, area.Height, -1, 1);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>Covers the whole game area with one colour.</summary>
    public void Fill(EngineColor color)
    {
        Span<UIVertex> quad = stackalloc UIVertex[6];
        var c = color.WithAlpha(1f);
        var w = _area.Width;
        var h = _area.Height;
        quad[0] = new UIVertex(new System.Numerics.Vector3(0, 0, 0), c, default);
        quad[1] = new UIVertex(new System.Numerics.Vector3(0, h, 0), c, default);
        quad[2] = new UIVertex(new System.Numerics.Vector3(w, h, 0), c, default);
        quad[3] = quad[2];
        quad[4] = new UIVertex(new System.Numerics.Vector3(w, 0, 0), c, default);
        quad[5] = quad[0];
        AddTriangles(null, null, quad, null);
    }

    public void AddTriangles(EngineTexture? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip)
    {
        var n = vertices.Length - vertices.Length % 3;
        if (n == 0)
        {
            return;
        }

        if (_count > 0 && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(material, _material) || clip != _clip))
        {
            Flush();
        }

        _texture = texture;
        _material = material;
        _clip = clip;
        if (_count + n > _vertices.Length)
        {
            Array.Resize(ref _vertices, System.Math.Max(_count + n, _vertices.Length * 2));
        }

        for (var i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[i];
            ref var o = ref _vertices[_count + i];
            o.Position = new Vector3(v.Position.X, v.Position.Y, 0f);
            o.Color = Premultiplied(v.Color);
            o.TextureCoordinate = new Vector2(v.Uv0.X, v.Uv0.Y);
        }

        _count += n;
    }

    public void Prepare(EngineTexture texture)
    {
        Flush();
        Textures.Get(texture);
        // Sending it may have bound it behind the device's back: the next draw binds its own.
        _device.Textures[0] = null;
    }

    public void End() => Flush();

    public void Dispose()
    {
        _effect.Dispose();
        _plain.Dispose();
        _clipped.Dispose();
    }

    private void Flush()
    {
        if (_count == 0)
        {
            return;
        }

        if (_clip is { } clip)
        {
            var scissor = ToScissor(clip);
            if (scissor.Width <= 0 || scissor.Height <= 0)
            {
                _count = 0;
                return;
            }

            _device.RasterizerState = _clipped;
            _device.ScissorRectangle = scissor;
        }
        else
        {
            _device.RasterizerState = _plain;
        }

        // Light (the flow-light band) is added on top rather than blended.
        _device.BlendState = _material?.ShaderName == FlowlightDrawing.AdditiveShaderName ? s_add : BlendState.AlphaBlend;
        _effect.Texture = Textures.Get(_texture);
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count / 3);
        DrawCalls++;
        _count = 0;
    }

    /// <summary>A clip rectangle (game pixels, y up) as a back-buffer scissor rectangle (y down).</summary>
    private Rectangle ToScissor(Rect clip)
    {
        var x0 = (int)MathF.Floor(clip.XMin);
        var x1 = (int)MathF.Ceiling(clip.XMax);
        var yTop = (int)MathF.Floor(_area.Height - clip.YMax);
        var yBottom = (int)MathF.Ceiling(_area.Height - clip.YMin);
        var r = new Rectangle(_area.X + x0, _area.Y + yTop, x1 - x0, yBottom - yTop);
        return Rectangle.Intersect(r, _area);
    }

    private static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
