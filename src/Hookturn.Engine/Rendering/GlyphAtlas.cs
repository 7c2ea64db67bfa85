namespace Hookturn.Engine;

/// <summary>
/// One texture holding rasterized glyphs, packed in shelves. White RGB with the glyph coverage in
/// alpha. When full it starts over in a fresh texture, so quads made earlier in the frame still
/// sample the old one; <see cref="Generation"/> tells users to rebuild. The fresh one is as large
/// when the full one had been in use a while (glyphs of screens long gone piled up: the ones
/// still shown are made again, once), and twice as large, up to a cap, when it filled within
/// <see cref="GrowWithinSeconds"/> of its start (what is on screen needs more room).
/// </summary>
internal sealed class GlyphAtlas
{
    /// <summary>An atlas full this soon after it started is too small for what is shown.</summary>
    public const double GrowWithinSeconds = 5;

    private const int Padding = 1;
    private readonly int _maxSize;
    private readonly Func<double> _seconds;
    private double _startedAt;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public GlyphAtlas(int initialSize, int maxSize)
        : this(initialSize, maxSize, StopwatchSeconds())
    {
    }

    /// <summary>For tests: where the time comes from.</summary>
    internal GlyphAtlas(int initialSize, int maxSize, Func<double> seconds)
    {
        _maxSize = maxSize;
        _seconds = seconds;
        Texture = CreateTexture(initialSize);
        _startedAt = seconds();
    }

    public Texture2D Texture { get; private set; }

    /// <summary>Bumped each time the atlas starts over; every stored place is then gone.</summary>
    public int Generation { get; private set; }

    /// <summary>Reserves room for a w × h bitmap; false when the atlas is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        var size = Texture.Width;
        var pw = w + Padding * 2;
        var ph = h + Padding * 2;
        if (pw > size || ph > size)
        {
            x = y = 0;
            return false;
        }

        if (_shelfX + pw > size)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_shelfY + ph > size)
        {
            x = y = 0;
            return false;
        }

        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += pw;
        _shelfHeight = System.Math.Max(_shelfHeight, ph);
        return true;
    }

    /// <summary>Copies an 8-bit coverage bitmap into the atlas at (x, y).</summary>
    public void Write(int x, int y, int w, int h, byte[] coverage)
    {
        var pixels = Texture.Pixels;
        var stride = Texture.Width * 4;
        for (var row = 0; row < h; row++)
        {
            var dst = (y + row) * stride + x * 4;
            var src = row * w;
            for (var col = 0; col < w; col++)
            {
                pixels[dst + col * 4 + 3] = coverage[src + col];
            }
        }

        Texture.MarkChanged(y, h);
    }

    /// <summary>Starts over in an empty texture: as large, or twice as large (up to the cap) when
    /// this one filled soon after it started.</summary>
    public void Reset()
    {
        var now = _seconds();
        var size = now - _startedAt < GrowWithinSeconds ? System.Math.Min(_maxSize, Texture.Width * 2) : Texture.Width;
        Debug.Log($"Font: the glyph atlas is full; starting over at {size} x {size}");
        Texture = CreateTexture(size);
        // The full one (its pixels and its GPU copy) has lived long enough to be out of the young
        // collections' reach; once this frame is drawn nothing samples it.
        EngineRuntime.Current?.Garbage.CollectAllAfterFrame();
        _startedAt = now;
        _shelfX = _shelfY = _shelfHeight = 0;
        Generation++;
    }

    private static Func<double> StopwatchSeconds()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        return () => clock.Elapsed.TotalSeconds;
    }

    private static Texture2D CreateTexture(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }

        return new Texture2D(size, size, pixels, "font-atlas");
    }
}
