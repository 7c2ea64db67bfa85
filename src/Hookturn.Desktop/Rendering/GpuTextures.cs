using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Hookturn.Engine.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hookturn.Desktop;

/// <summary>
/// GPU copies of engine textures: made on first use and sent again whenever the texture's
/// revision changes (the engine's grey copies and alpha masks are ordinary textures, rebuilt in
/// place, so they too go up once per change). Engine pixels are straight alpha; they go up
/// premultiplied, which the alpha blend state expects. A texture that changes again sends only
/// the band of rows it says changed (the glyph atlas names the rows of each glyph it writes):
/// a whole 1024 x 1024 atlas per label was most of the first frame's time.
/// </summary>
internal sealed class GpuTextures
{
    private readonly GraphicsDevice _device;
    // The premultiplied copy on its way up; a texture larger than this goes up in bands.
    private const int MaxScratchBytes = 256 * 1024;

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

        // A new copy takes every row; a known one only those changed since it was last sent.
        var (first, count) = existing.Revision < 0 ? (0, texture.Height) : texture.ChangedRows;
        if (count > 0)
        {
            Upload(texture.Pixels, first, count, texture.Width, existing.Texture);
        }

        texture.ClearChangedRows();
        existing.Revision = texture.Revision;
        return existing.Texture;
    }

    private void Upload(byte[] pixels, int firstRow, int rows, int width, XnaTexture target)
    {
        // In bands, so the copy kept for this stays small; a small texture is one band.
        var bandRows = System.Math.Max(1, MaxScratchBytes / (width * 4));
        for (var row = firstRow; row < firstRow + rows; row += bandRows)
        {
            var count = System.Math.Min(bandRows, firstRow + rows - row);
            var length = count * width * 4;
            Premultiply.Copy(pixels.AsSpan(row * width * 4, length), Scratch(length));
            target.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, row, width, count), _scratch, 0, length);
        }
    }

    private byte[] Scratch(int length)
    {
        if (_scratch.Length < length)
        {
            _scratch = new byte[length];
        }

        return _scratch;
    }

    private sealed class GpuCopy(XnaTexture texture)
    {
        public XnaTexture Texture { get; } = texture;

        public int Revision { get; set; } = -1;
    }
}
