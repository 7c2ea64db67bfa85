using System.Buffers;
using System.Numerics;
using System.Text;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Hookturn.Engine;

/// <summary>
/// A chain of TrueType faces used as one font: each character comes from the first face that has
/// it (Latin first, then the CJK and Korean fallbacks). Text is laid out here and drawn as one quad
/// per glyph sampling <see cref="Texture"/>, so effects can rewrite glyphs and layout can be
/// measured without a window. Sizes are the height from the font's ascent to its descent, in the
/// caller's units; y goes up. Layout is in those units whatever the screen; glyphs are rasterized
/// for the pixels the caller says one unit covers, so they are drawn one texel to one pixel.
/// The fallback faces are scaled so their full-width characters stand as tall beside the lead
/// face's capitals as in a face drawn for both scripts (<see cref="FullWidthToCapital"/>).
/// Fallback faces may be given as loaders: each is read the first time a character misses every
/// face before it, so Latin text never pays for the CJK files. Main thread only.
/// </summary>
public sealed class Font : ITextShaper
{
    /// <summary>Font files of the default chain, in fallback order, under Resources/Fonts.</summary>
    public static readonly IReadOnlyList<string> DefaultFiles = ["DejaVuSans.ttf", "DroidSansFallbackFull.ttf", "NanumGothic.ttf"];

    // Metrics come from a large size so measuring is linear in the size and exact enough.
    private const float MetricSize = 1000f;
    private const int TabSpaces = 4;

    // Glyphs larger than this are drawn from a bitmap of this size, scaled up.
    private const float MaxRasterPixels = 320f;

    // Raster sizes are told apart to 1/64 of a pixel.
    private const float SizeSteps = 64f;

    /// <summary>
    /// How tall full-width characters (Han, kana, Hangul) stand beside Latin capitals: the ink
    /// height of the lead face's "H" times this. Measured in Nanum Gothic, the one face of the chain
    /// drawn for both scripts (Hangul about 800, its "H" 646 per 1000 of size); CJK faces with their
    /// own Latin keep about the same proportion. Droid Sans Fallback alone stood at 1.09, so Chinese
    /// and Japanese labels looked a size smaller than Latin ones.
    /// </summary>
    public const float FullWidthToCapital = 1.24f;

    // Characters whose ink stands for a face's full-width script, Hangul first (a Korean face may
    // carry Han characters too but is in the chain for its Hangul).
    private const string HangulProbes = "한국어설정";
    private const string HanProbes = "国中日本永設";
    private static Font? s_default;
    private static Exception? s_defaultFailure;
    private static Task<Font>? s_early;
    private static string? s_earlyDirectory;

    private readonly List<IFontSource> _faces = new();
    private readonly List<float> _faceScales = new();
    private readonly Queue<Func<byte[]?>> _pending = new();
    private readonly StbTrueTypeSharpLoader _loader = new(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });
    private readonly Dictionary<int, CharMetrics> _chars = new();
    private readonly Dictionary<long, GlyphPlace> _glyphs = new();
    private const int LargestAtlas = 2048;
    private GlyphAtlas? _atlas;
    private readonly float _ascent;
    private readonly float _lineHeight;
    private byte[] _bitmap = new byte[128 * 128];

    public Font(IReadOnlyList<byte[]> faces, string name = "font")
        : this(faces, [], name)
    {
    }

    /// <summary>A chain of <paramref name="faces"/> read now, then <paramref name="fallbacks"/>
    /// read in order when first needed. A loader returns null (having said why) to be skipped;
    /// bytes that are no TrueType font are skipped with a line, as the text is already drawing.</summary>
    public Font(IReadOnlyList<byte[]> faces, IEnumerable<Func<byte[]?>> fallbacks, string name = "font")
    {
        ArgumentNullException.ThrowIfNull(faces);
        ArgumentNullException.ThrowIfNull(fallbacks);
        if (faces.Count == 0)
        {
            throw new ArgumentException("a font needs at least one face", nameof(faces));
        }

        for (var i = 0; i < faces.Count; i++)
        {
            if (FontFileCheck.Problem(faces[i]) is { } problem)
            {
                throw new InvalidDataException($"font face {i} of '{name}' is damaged: {problem}");
            }

            try
            {
                _faces.Add(_loader.Load(faces[i]));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidDataException($"font face {i} of '{name}' is not a TrueType font (.ttc collections are not supported)", e);
            }
        }

        _faces[0].GetMetricsForSize(MetricSize, out var ascent, out _, out var lineHeight);
        _ascent = ascent / MetricSize;
        _lineHeight = lineHeight / MetricSize;
        for (var i = 0; i < _faces.Count; i++)
        {
            _faceScales.Add(i == 0 ? 1f : FallbackScale(_faces[0], _faces[i]));
        }

        foreach (var fallback in fallbacks)
        {
            _pending.Enqueue(fallback);
        }

        Name = name;
    }

    /// <summary>How much larger than its own metrics face <paramref name="index"/> is drawn (1 for the lead face).</summary>
    public float FaceScale(int index)
    {
        while (index >= _faces.Count && LoadNextFallback())
        {
        }

        return _faceScales[index];
    }

    /// <summary>Faces read so far; fallbacks not yet needed are not.</summary>
    public int LoadedFaceCount => _faces.Count;

    /// <summary>Glyphs rasterized so far and still held by the atlas.</summary>
    public int GlyphCount => _glyphs.Count;

    /// <summary>The game's font chain from Resources/Fonts, loaded once. When no font can be
    /// read, every use raises the first attempt's error again (logged once, not per frame).</summary>
    public static Font Default
    {
        get
        {
            if (s_default is null && s_defaultFailure is null)
            {
                try
                {
                    s_default = TakeEarly() ?? LoadFromDirectory(DefaultDirectory);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    s_defaultFailure = e;
                    Debug.LogWarning($"No usable font: {e.Message}; text is drawn with a stand-in font");
                }
            }

            if (s_default is null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(s_defaultFailure!);
            }

            return s_default;
        }
    }

    /// <summary>The default chain, or null when no font can be read (said once in the log).</summary>
    public static Font? DefaultOrNull
    {
        get
        {
            try
            {
                return Default;
            }
            catch (Exception e) when (ReferenceEquals(e, s_defaultFailure))
            {
                return null;
            }
        }
    }

    /// <summary>Forgets the default chain and its failure, so the next use loads it again.</summary>
    internal static void ResetDefault()
    {
        s_default = null;
        s_defaultFailure = null;
        s_early = null;
        s_earlyDirectory = null;
    }

    /// <summary>Starts reading the default chain from <paramref name="directory"/> on another
    /// thread, so a host can do it while its window is being made. <see cref="Default"/> takes
    /// it (waiting if need be) when it asks for the same directory, else reads its own.</summary>
    public static void BeginLoadingDefault(string directory)
    {
        if (s_default != null || s_early != null)
        {
            return;
        }

        s_earlyDirectory = Path.GetFullPath(directory);
        s_early = Task.Run(() => LoadFromDirectory(directory));
    }

    private static Font? TakeEarly()
    {
        var early = s_early;
        var directory = s_earlyDirectory;
        s_early = null;
        s_earlyDirectory = null;
        if (early == null || directory != Path.GetFullPath(DefaultDirectory))
        {
            return null;
        }

        // The same errors as reading it here, not an AggregateException.
        return early.GetAwaiter().GetResult();
    }

    /// <summary>Resources/Fonts of the running engine, else next to the program.</summary>
    public static string DefaultDirectory =>
        Path.Combine(EngineRuntime.Current?.Options.ResolveResourcesDirectory() ?? Path.Combine(AppContext.BaseDirectory, "Resources"), "Fonts");

    public string Name { get; }

    /// <summary>Faces of the chain, counting fallbacks not read yet.</summary>
    public int FaceCount => _faces.Count + _pending.Count;

    public Texture2D? Texture => _atlas?.Texture;

    /// <summary>Changes when the glyph atlas started over: quads made before must be made again.</summary>
    public int Revision => _atlas?.Generation ?? 0;

    /// <summary>The default chain's sound files found in <paramref name="directory"/>; the first
    /// one leads. A damaged file is skipped with a line and the next one used.</summary>
    /// The files after the lead are read when a character first needs them.</summary>
    public static Font LoadFromDirectory(string directory)
    {
        byte[]? lead = null;
        var fallbacks = new List<Func<byte[]?>>(DefaultFiles.Count);
        foreach (var file in DefaultFiles)
        {
            var path = Path.Combine(directory, file);
            if (!File.Exists(path))
            {
                Debug.LogWarning($"Font '{file}' is missing from {directory}; its characters will not show");
                continue;
            }

            if (lead is null)
            {
                lead = ReadSound(directory, file);
            }
            else
            {
                fallbacks.Add(() => ReadSound(directory, file));
            }
        }

        if (lead is null)
        {
            throw new FileNotFoundException($"no usable font files in {directory}", Path.Combine(directory, DefaultFiles[0]));
        }

        return new Font([lead], fallbacks, "default");
    }

    /// <summary>The file's bytes, or null with a line when it is damaged or cannot be read.</summary>
    private static byte[]? ReadSound(string directory, string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(directory, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Font '{file}' in {directory} cannot be read ({e.Message}); skipped, the next font is used");
            return null;
        }

        if (FontFileCheck.Problem(bytes) is { } problem)
        {
            Debug.LogError($"Font '{file}' in {directory} is damaged ({problem}); skipped, the next font is used");
            return null;
        }

        return bytes;
    }

    /// <summary>Reads the next fallback face still pending; false when none is left.</summary>
    private bool LoadNextFallback()
    {
        while (_pending.TryDequeue(out var read))
        {
            var bytes = read();
            if (bytes is null)
            {
                continue;
            }

            if (FontFileCheck.Problem(bytes) is { } problem)
            {
                Debug.LogError($"A fallback face of '{Name}' is damaged ({problem}); skipped");
                continue;
            }

            IFontSource face;
            try
            {
                face = _loader.Load(bytes);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError($"A fallback face of '{Name}' is not a TrueType font ({e.Message}); skipped");
                continue;
            }

            _faces.Add(face);
            _faceScales.Add(FallbackScale(_faces[0], face));
            return true;
        }

        return false;
    }

    /// <summary>Whether some face of the chain has a glyph for the character.</summary>
    public bool HasCharacter(int codepoint) => Metrics(codepoint).Face >= 0;

    /// <summary>Height of the tallest letters above the baseline.</summary>
    public float Ascent(float size) => _ascent * size;

    public float LineHeight(float size) => _lineHeight * size;

    /// <summary>Advance width of one line (line breaks count as nothing).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            width += Metrics(Next(text, ref i)).Advance * size;
        }

        return width;
    }

    /// <summary>Width of the widest line and height of all lines of a text block, wrapped to
    /// <paramref name="wrapWidth"/> when that is positive.</summary>
    public Vector2 MeasureBlock(string text, float size, float wrapWidth = 0f) => TextBlock.Measure(this, text, size, wrapWidth);

    /// <summary>Lays out a text block in <paramref name="box"/> (see <see cref="TextBlock.Append"/>).</summary>
    public Vector2 AppendText(List<UIVertex> triangles, string text, float size, Rect box, TextAnchor anchor, Color color, bool wrap = false) =>
        TextBlock.Append(this, triangles, text, size, box, anchor, color, wrap);

    /// <summary>
    /// Two triangles per visible glyph of one line whose box starts at its top-left corner.
    /// <paramref name="pixelsPerUnit"/> is how many screen pixels one unit covers: glyphs are
    /// rasterized at size x that and placed on whole pixels of the caller's space (counted from
    /// its origin), so a space that lands on the pixel grid shows them texel for pixel.
    /// </summary>
    public void AppendQuads(ReadOnlySpan<char> text, float size, Vector2 topLeft, Color color, List<UIVertex> triangles, float pixelsPerUnit = 1f)
    {
        if (size <= 0f)
        {
            return;
        }

        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
        {
            pixelsPerUnit = 1f;
        }

        var pixels = size * pixelsPerUnit;
        var sizeKey = (int)MathF.Round(MathF.Min(pixels, MaxRasterPixels) * SizeSteps);
        if (sizeKey < 1)
        {
            return;
        }

        var rasterPixels = sizeKey / SizeSteps;
        var k = size / rasterPixels;
        var unit = 1f / pixelsPerUnit;
        var baseline = MathF.Round((topLeft.Y - Ascent(size)) * pixelsPerUnit) * unit;
        var pen = topLeft.X;
        _atlas ??= new GlyphAtlas(AtlasSizeFor(pixelsPerUnit), LargestAtlas);
        var generation = _atlas.Generation;
        var firstQuad = triangles.Count;
        var i = 0;
        while (i < text.Length)
        {
            var codepoint = Next(text, ref i);
            var m = Metrics(codepoint);
            if (m.Face >= 0 && m.Drawable)
            {
                var g = Glyph(codepoint, m, sizeKey);
                if (_atlas.Generation != generation)
                {
                    // The atlas started over: quads made so far point at the old texture.
                    triangles.RemoveRange(firstQuad, triangles.Count - firstQuad);
                    AppendQuads(text, size, topLeft, color, triangles, pixelsPerUnit);
                    return;
                }

                if (g.Width > 0)
                {
                    // The pen keeps its exact place; only where the bitmap starts is rounded.
                    var left = MathF.Round(pen * pixelsPerUnit) * unit;
                    var rect = new Rect(left + g.X0 * k, baseline + g.Bottom * k, g.Width * k, g.Height * k);
                    UiMesh.AddQuad(triangles, rect, color, new Vector2(g.U0, g.V1), new Vector2(g.U1, g.V0));
                }
            }

            pen += m.Advance * size;
        }
    }

    /// <summary>
    /// The atlas's first size, made with the first glyph, for the scale it is drawn at: glyph
    /// areas grow with the square of the scale. At the reference size the home screen and a run
    /// in every language fit 512 x 512 (1 MB, a quarter of the memory and of the first frame's
    /// upload of 1024 x 1024); a window twice as large in Japanese filled it in its first run,
    /// so larger scales start at 1024. A full atlas starts over (see <see cref="GlyphAtlas"/>).
    /// </summary>
    internal static int AtlasSizeFor(float pixelsPerUnit) => pixelsPerUnit <= 1.25f ? 512 : 1024;

    private static int Next(ReadOnlySpan<char> text, ref int i)
    {
        if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != OperationStatus.Done)
        {
            i += System.Math.Max(1, used);
            return 0xFFFD;
        }

        i += used;
        return rune.Value;
    }

    /// <summary>The scale that makes a fallback face's full-width ink <see cref="FullWidthToCapital"/>
    /// times the lead face's capital height; 1 when either has nothing to measure.</summary>
    private static float FallbackScale(IFontSource lead, IFontSource face)
    {
        var capital = InkHeight(lead, "H");
        var fullWidth = InkHeight(face, HangulProbes);
        if (fullWidth <= 0f)
        {
            fullWidth = InkHeight(face, HanProbes);
        }

        return capital > 0f && fullWidth > 0f ? FullWidthToCapital * capital / fullWidth : 1f;
    }

    /// <summary>Mean ink height of the probe characters the face has, at the metric size; 0 when it has none.</summary>
    private static float InkHeight(IFontSource face, string probes)
    {
        var total = 0f;
        var count = 0;
        foreach (var rune in probes.EnumerateRunes())
        {
            if (face.GetGlyphId(rune.Value) is { } id && id != 0)
            {
                face.GetGlyphMetrics(id, MetricSize, out _, out _, out var y0, out _, out var y1);
                if (y1 > y0)
                {
                    total += y1 - y0;
                    count++;
                }
            }
        }

        return count == 0 ? 0f : total / count;
    }

    private CharMetrics Metrics(int codepoint)
    {
        if (_chars.TryGetValue(codepoint, out var m))
        {
            return m;
        }

        m = codepoint switch
        {
            '\n' or '\r' => new CharMetrics(-1, 0, 0f, false),
            '\t' => Metrics(' ') with { Advance = Metrics(' ').Advance * TabSpaces, Drawable = false },
            _ => Lookup(codepoint),
        };
        _chars[codepoint] = m;
        return m;
    }

    private CharMetrics Lookup(int codepoint)
    {
        for (var f = 0; f < _faces.Count || LoadNextFallback(); f++)
        {
            if (_faces[f].GetGlyphId(codepoint) is { } id && id != 0)
            {
                _faces[f].GetGlyphMetrics(id, MetricSize, out var advance, out var x0, out _, out var x1, out _);
                return new CharMetrics(f, id, advance * _faceScales[f] / MetricSize, x1 > x0);
            }
        }

        // Nothing has it: leave a gap half a size wide rather than a box.
        return new CharMetrics(-1, 0, 0.5f, false);
    }

    private GlyphPlace Glyph(int codepoint, CharMetrics m, int sizeKey)
    {
        var key = ((long)codepoint << 24) | (uint)sizeKey;
        if (_glyphs.TryGetValue(key, out var place))
        {
            return place;
        }

        var face = _faces[m.Face];
        var size = sizeKey / SizeSteps * _faceScales[m.Face];
        face.GetGlyphMetrics(m.GlyphId, size, out _, out var x0, out var y0, out var x1, out var y1);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            place = default;
        }
        else
        {
            // Made by AppendQuads, the only caller, before its first glyph.
            var atlas = _atlas!;
            if (!atlas.TryPlace(w, h, out var ax, out var ay))
            {
                _glyphs.Clear();
                atlas.Reset();
                if (!atlas.TryPlace(w, h, out ax, out ay))
                {
                    return default;
                }
            }

            if (_bitmap.Length < w * h)
            {
                _bitmap = new byte[w * h];
            }

            Array.Clear(_bitmap, 0, w * h);
            face.RasterizeGlyphBitmap(m.GlyphId, size, _bitmap, 0, w, h, w);
            atlas.Write(ax, ay, w, h, _bitmap);
            var tex = atlas.Texture;
            place = new GlyphPlace(x0, -y1, w, h, (float)ax / tex.Width, (float)ay / tex.Height, (float)(ax + w) / tex.Width, (float)(ay + h) / tex.Height);
        }

        _glyphs[key] = place;
        return place;
    }

    /// <summary>Which face draws a character, its glyph there and its advance per unit of size.</summary>
    private readonly record struct CharMetrics(int Face, int GlyphId, float Advance, bool Drawable);

    /// <summary>A glyph's bitmap box in pixels at its raster size (left and bottom from the pen on the
    /// baseline, y up) and its texture rectangle (v down).</summary>
    private readonly record struct GlyphPlace(int X0, int Bottom, int Width, int Height, float U0, float V0, float U1, float V1);
}
