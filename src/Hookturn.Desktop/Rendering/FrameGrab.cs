using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Hookturn.Engine.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Hookturn.Desktop;

/// <summary>
/// Keeps one frame's pixels when the game asks for a picture. That frame is drawn into a render
/// target of the back buffer's size, read from there, and then copied to the back buffer as
/// usual. Reading the window's own buffer was not reliable: before the first buffer swap the
/// window system still gives it the size the window was created with (800 x 480), so the first
/// frame of a 960-high window came back with its top half black, and parts of a window that
/// another window covers have no defined pixels at all.
/// </summary>
internal sealed class FrameGrab : IDisposable
{
    private readonly GraphicsDevice _device;
    private RenderTarget2D? _target;
    private SpriteBatch? _batch;
    private XnaColor[] _pixels = [];
    private bool _drawing;

    public FrameGrab(GraphicsDevice device) => _device = device;

    /// <summary>The last frame kept, until taken.</summary>
    public EngineTexture? Taken { get; private set; }

    /// <summary>Sends this frame's drawing to the render target (cleared black, bars included).</summary>
    public void Begin()
    {
        var pp = _device.PresentationParameters;
        if (_target == null || _target.Width != pp.BackBufferWidth || _target.Height != pp.BackBufferHeight)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
        }

        Taken = null;
        _device.SetRenderTarget(_target);
        _device.Viewport = new Viewport(0, 0, _target.Width, _target.Height);
        _device.Clear(XnaColor.Black);
        _drawing = true;
    }

    /// <summary>Reads the frame drawn since <see cref="Begin"/> and puts it on the back buffer.</summary>
    public void End()
    {
        if (!_drawing || _target == null)
        {
            return;
        }

        _drawing = false;
        _device.SetRenderTarget(null);
        var w = _target.Width;
        var h = _target.Height;
        if (_pixels.Length != w * h)
        {
            _pixels = new XnaColor[w * h];
        }

        _target.GetData(_pixels);
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = 255;
        }

        Taken = new EngineTexture(w, h, rgba, "frame");

        _device.Viewport = new Viewport(0, 0, w, h);
        _batch ??= new SpriteBatch(_device);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_target, Vector2.Zero, XnaColor.White);
        _batch.End();
    }

    /// <summary>Hands over the kept frame, bars included; none when no frame was kept since the last call.</summary>
    public EngineTexture? Take()
    {
        var taken = Taken;
        Taken = null;
        return taken;
    }

    /// <summary>The game area of the frame kept this frame (what the game calls the screen), without the bars.</summary>
    public EngineTexture? TakeArea(Rectangle area)
    {
        var whole = Taken;
        if (whole == null)
        {
            return null;
        }

        area = Rectangle.Intersect(area, new Rectangle(0, 0, whole.Width, whole.Height));
        if (area.Width <= 0 || area.Height <= 0 || (area.Width == whole.Width && area.Height == whole.Height))
        {
            return whole;
        }

        var rgba = new byte[area.Width * area.Height * 4];
        for (var y = 0; y < area.Height; y++)
        {
            Buffer.BlockCopy(whole.Pixels, ((area.Y + y) * whole.Width + area.X) * 4, rgba, y * area.Width * 4, area.Width * 4);
        }

        return new EngineTexture(area.Width, area.Height, rgba, "frame");
    }

    public void Dispose()
    {
        _target?.Dispose();
        _batch?.Dispose();
    }
}
