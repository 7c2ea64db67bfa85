using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Base of every visible UI element. It builds its mesh (a triangle list of UIVertex in its own
/// rectangle's space) when something changed, lets mesh effects on the same object rewrite it,
/// and hands it to the drawing pass. Colour, material and whether it takes pointers live here.
/// </summary>
public abstract class Graphic : Behaviour
{
    private readonly List<UIVertex> _mesh = new(6);
    private Color _color = Color.White;
    private Material? _material;
    private Rect _builtRect;
    private bool _dirty = true;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Null draws with the default UI look.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>Whether pointers can land on this element (and so stop at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{Name}' needs a RectTransform to be a UI element");

    /// <summary>The canvas that draws this element, if any.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Multiplies the colour when drawn without changing <see cref="Color"/> (buttons tint with it).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Asks for the mesh to be built again before it is next drawn.</summary>
    public void SetVerticesDirty() => _dirty = true;

    public virtual void SetAllDirty() => SetVerticesDirty();

    /// <summary>Whether a screen point lands on this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => Transform is RectTransform rt && rt.ContainsScreenPoint(screenPoint);

    /// <summary>The current mesh in local space, rebuilt (and passed through mesh effects) if stale.</summary>
    public IReadOnlyList<UIVertex> GetMesh() => BuildMesh();

    internal List<UIVertex> BuildMesh()
    {
        var rect = Transform is RectTransform rt ? rt.Rect : default;
        if (!_dirty && rect == _builtRect && !NeedsRebuild())
        {
            return _mesh;
        }

        _dirty = false;
        _builtRect = rect;
        _mesh.Clear();
        OnPopulateMesh(_mesh, rect);
        var components = GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BaseMeshEffect { IsActiveAndEnabled: true } effect)
            {
                try
                {
                    effect.ModifyMesh(_mesh);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        return _mesh;
    }

    /// <summary>Fills the triangle list for the element's rectangle (three vertices per triangle).</summary>
    protected virtual void OnPopulateMesh(List<UIVertex> triangles, Rect rect) =>
        UiMesh.AddQuad(triangles, rect, Color, new Vector2(0f, 1f), new Vector2(1f, 0f));

    /// <summary>A chance for subclasses to ask for a rebuild for reasons of their own (a font atlas grew).</summary>
    protected virtual bool NeedsRebuild() => false;

    protected override void OnEnable() => SetVerticesDirty();
}
