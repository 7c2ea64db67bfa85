using System.Buffers.Binary;
using System.IO.Hashing;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Hookturn.Engine.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hookturn.Desktop;

/// <summary>
/// GPU copies of engine textures: made on first use and sent again whenever the texture's
/// revision changes (the engine's grey copies and alpha masks are ordinary textures, rebuilt in
/// place, so they too go up once per change). Engine pixels are straight alpha; they go up
/// premultiplied, which the alpha blend state expects. A texture that changes again (the glyph
/// atlas, a few glyphs at a time while a frame's labels are built) keeps a hash of each row that
/// went up, and only the band of rows whose hash differs is sent: a whole 1024 x 1024 atlas per
/// label was most of the first frame's time. Hashes, not a copy, so the atlas is not held twice.
/// They are taken at the first upload, so the first change sends its rows, not the whole texture
/// again (a few glyphs added to the atlas in the first frame sent all of it twice).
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

        if (existing.Revision < 0)
        {
            Upload(texture.Pixels, 0, texture.Height, texture.Width, existing.Texture);
            existing.RowHashes = RowHashes(texture);
        }
        else
        {
            UploadChangedRows(texture, existing);
        }

        existing.Revision = texture.Revision;
        return existing.Texture;
    }

    private void UploadChangedRows(EngineTexture texture, GpuCopy copy)
    {
        var pixels = texture.Pixels;
        var stride = texture.Width * 4;
        if (copy.RowHashes == null || copy.RowHashes.Length != texture.Height)
        {
            Upload(pixels, 0, texture.Height, texture.Width, copy.Texture);
            copy.RowHashes = RowHashes(texture);
            return;
        }

        var first = -1;
        var last = -1;
        for (var y = 0; y < texture.Height; y++)
        {
            var hash = XxHash3.HashToUInt64(pixels.AsSpan(y * stride, stride));
            if (hash != copy.RowHashes[y])
            {
                copy.RowHashes[y] = hash;
                first = first < 0 ? y : first;
                last = y;
            }
        }

        if (first >= 0)
        {
            Upload(pixels, first, last - first + 1, texture.Width, copy.Texture);
        }
    }

    private static ulong[] RowHashes(EngineTexture texture)
    {
        var stride = texture.Width * 4;
        var hashes = new ulong[texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            hashes[y] = XxHash3.HashToUInt64(texture.Pixels.AsSpan(y * stride, stride));
        }

        return hashes;
    }

    private void Upload(byte[] pixels, int firstRow, int rows, int width, XnaTexture target)
    {
        var start = firstRow * width * 4;
        var length = rows * width * 4;
        if (_scratch.Length < length)
        {
            _scratch = new byte[length];
        }

        for (var i = 0; i < length; i += 4)
        {
            // Clear and opaque pixels are most of them (the glyph atlas is nearly all clear).
            var a = pixels[start + i + 3];
            if (a == 0)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(_scratch.AsSpan(i), 0);
                continue;
            }

            if (a == 255)
            {
                pixels.AsSpan(start + i, 4).CopyTo(_scratch.AsSpan(i));
                continue;
            }

            _scratch[i] = (byte)((pixels[start + i] * a + 127) / 255);
            _scratch[i + 1] = (byte)((pixels[start + i + 1] * a + 127) / 255);
            _scratch[i + 2] = (byte)((pixels[start + i + 2] * a + 127) / 255);
            _scratch[i + 3] = a;
        }

        if (firstRow == 0 && rows == target.Height)
        {
            target.SetData(_scratch, 0, length);
        }
        else
        {
            target.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, firstRow, width, rows), _scratch, 0, length);
        }
    }

    private sealed class GpuCopy(XnaTexture texture)
    {
        public XnaTexture Texture { get; } = texture;

        public int Revision { get; set; } = -1;

        /// <summary>A hash of each row last sent, kept once the texture has changed after its first upload.</summary>
        public ulong[]? RowHashes { get; set; }
    }
}
