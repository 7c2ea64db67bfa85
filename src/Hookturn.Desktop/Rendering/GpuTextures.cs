using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Hookturn.Engine.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hookturn.Desktop;

/// <summary>
/// GPU copies of engine textures: made on first use and sent again whenever the texture's
/// revision changes (the engine's grey copies and alpha masks are ordinary textures, rebuilt in
/// place, so they too go up once per change). Engine pixels are straight alpha; they go up
/// premultiplied, which the alpha blend state expects.
/// </summary>
internal sealed class GpuTextures
{
    private readonly GraphicsDevice _device;
    private byte[] _scratch = new byte[64 * 64 * 4];

    public GpuTextures(GraphicsDevice device)
    {
        _device = device;
        White = new XnaTexture(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    /// <summary>Samples as plain white: untextured triangles use it so one effect draws all.</summary>
    public XnaTexture White { get; }

    public XnaTexture Get(EngineTexture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (texture.NativeHandle is GpuCopy copy && copy.Revision == texture.Revision && !copy.Texture.IsDisposed)
        {
            return copy.Texture;
        }

        if (texture.NativeHandle is not GpuCopy existing || existing.Texture.IsDisposed)
        {
            existing = new GpuCopy(new XnaTexture(_device, texture.Width, texture.Height, false, SurfaceFormat.Color));
            texture.NativeHandle = existing;
        }

        Upload(texture, existing.Texture);
        existing.Revision = texture.Revision;
        return existing.Texture;
    }

    private void Upload(EngineTexture source, XnaTexture target)
    {
        var pixels = source.Pixels;
        if (_scratch.Length < pixels.Length)
        {
            _scratch = new byte[pixels.Length];
        }

        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            _scratch[i] = (byte)((pixels[i] * a + 127) / 255);
            _scratch[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            _scratch[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            _scratch[i + 3] = a;
        }

        target.SetData(_scratch, 0, pixels.Length);
    }

    private sealed class GpuCopy(XnaTexture texture)
    {
        public XnaTexture Texture { get; } = texture;

        public int Revision { get; set; } = -1;
    }
}
