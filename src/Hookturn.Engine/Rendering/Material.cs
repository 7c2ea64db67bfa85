/*
 * Holds a shader name fixed at construction and four separate name-to-value tables, one per kind
 * of value. Reading a name that was never set gives a default instead of failing, and each write
 * raises the revision so a drawer can compare numbers to notice a change. Names are matched by
 * exact case.
 */
namespace Hookturn.Engine;

/// <summary>
/// How something is drawn: a named shader plus named colour, float and texture properties
/// ("_Color", "_OutlineWidth"). The window host knows how to draw each shader name; an unknown
/// name draws like the default.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string shaderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ShaderName = shaderName;
    }

    /// <summary>
    /// Later property changes on either material leave the other alone, but the textures themselves
    /// are shared, not cloned. The tables are filled directly, so the copy's revision starts at 0
    /// whatever the source's was.
    /// </summary>
    public Material(Material source)
        : this(source.ShaderName)
    {
        foreach (var (k, v) in source._colors)
        {
            _colors[k] = v;
        }

        foreach (var (k, v) in source._floats)
        {
            _floats[k] = v;
        }

        foreach (var (k, v) in source._textures)
        {
            _textures[k] = v;
        }

        foreach (var (k, v) in source._vectors)
        {
            _vectors[k] = v;
        }
    }

    public string ShaderName { get; }

    /// <summary>Bumped on every property change, so drawers can cache derived state.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// Tells a stored value from a default, which the getters cannot. A texture set to null still
    /// counts as present.
    /// </summary>
    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name) || _vectors.ContainsKey(name);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        // Goes up even when the value is the same as before.
        Revision++;
    }

    /// <summary>
    /// A missing name reads as 0; OutlineDrawing, for one, then draws no outline copies.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Revision++;
    }

    /// <summary>
    /// Shares storage with the floats, so the cast drops any fraction (2.9 reads as 2) and whole
    /// numbers beyond 16,777,216 may come back rounded.
    /// </summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture2D? value)
    {
        _textures[name] = value;
        Revision++;
    }

    public System.Numerics.Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;

    public void SetVector(string name, System.Numerics.Vector4 value)
    {
        _vectors[name] = value;
        Revision++;
    }
}
