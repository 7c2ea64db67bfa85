namespace Tarvo;

/// <summary>
/// A solid outline round a UI image or text: every triangle of the element's mesh is pushed out
/// by <see cref="OutlineWidth"/>, its texture coordinates stretched to match, and coordinates 1
/// and 2 carry the texture rectangle it covered before, for the outline material to draw the
/// texture inside it and the outline colour outside.
/// </summary>
public class UIOutline : BaseMeshEffect
{
    public const string SHADER_NAME = "Shaders/UIOutline";

    public Color OutlineColor = Color.White;
    public int OutlineWidth;

    // Scratch shared by every outline; meshes are only built on the main thread.
    private static readonly List<UIVertex> m_VetexList = new();

    protected override void Start()
    {
        var graphic = Graphic;
        if (graphic == null)
        {
            return;
        }

        graphic.Material = new Material(SHADER_NAME);
        var canvas = graphic.Canvas;
        if (canvas != null)
        {
            canvas.AdditionalShaderChannels |= ShaderChannels.TexCoord1 | ShaderChannels.TexCoord2;
        }

        Refresh();
    }

    /// <summary>Hands the colour and width to the material and rebuilds the mesh.</summary>
    public void Refresh()
    {
        var graphic = Graphic;
        if (graphic == null)
        {
            return;
        }

        graphic.Material?.SetColor("_OutlineColor", OutlineColor);
        graphic.Material?.SetInt("_OutlineWidth", OutlineWidth);
        graphic.SetVerticesDirty();
    }

    public override void ModifyMesh(List<UIVertex> triangles)
    {
        m_VetexList.Clear();
        m_VetexList.AddRange(triangles);
        ProcessVertices(m_VetexList, OutlineWidth);
        triangles.Clear();
        triangles.AddRange(m_VetexList);
        m_VetexList.Clear();
    }

    // Trailing vertices that do not make a whole triangle are left as they are.
    private static void ProcessVertices(List<UIVertex> vertices, int width)
    {
        for (var i = 0; i + 3 <= vertices.Count; i += 3)
        {
            var v1 = vertices[i];
            var v2 = vertices[i + 1];
            var v3 = vertices[i + 2];

            var minX = MathF.Min(v1.Position.X, MathF.Min(v2.Position.X, v3.Position.X));
            var maxX = MathF.Max(v1.Position.X, MathF.Max(v2.Position.X, v3.Position.X));
            var minY = MathF.Min(v1.Position.Y, MathF.Min(v2.Position.Y, v3.Position.Y));
            var maxY = MathF.Max(v1.Position.Y, MathF.Max(v2.Position.Y, v3.Position.Y));
            var centre = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);

            var p1 = new Vector2(v1.Position.X, v1.Position.Y);
            var p2 = new Vector2(v2.Position.X, v2.Position.Y);
            var p3 = new Vector2(v3.Position.X, v3.Position.Y);

            // triX is the more horizontal of the first two edges, triY the other.
            Vector2 triX, triY, uvX, uvY;
            if (MathF.Abs(Direction(p2 - p1).X) > MathF.Abs(Direction(p3 - p2).X))
            {
                triX = p2 - p1;
                triY = p3 - p2;
                uvX = v2.Uv0 - v1.Uv0;
                uvY = v3.Uv0 - v2.Uv0;
            }
            else
            {
                triX = p3 - p2;
                triY = p2 - p1;
                uvX = v3.Uv0 - v2.Uv0;
                uvY = v2.Uv0 - v1.Uv0;
            }

            var uvMin = Vector2.Min(v1.Uv0, Vector2.Min(v2.Uv0, v3.Uv0));
            var uvMax = Vector2.Max(v1.Uv0, Vector2.Max(v2.Uv0, v3.Uv0));

            // Texture change per unit along each edge, signed by the edge's direction; a
            // zero-length edge gives no change along it.
            var lengthX = triX.Length();
            var lengthY = triY.Length();
            var perUnitX = lengthX > 0f ? uvX / lengthX * (triX.X > 0f ? 1f : -1f) : Vector2.Zero;
            var perUnitY = lengthY > 0f ? uvY / lengthY * (triY.Y > 0f ? 1f : -1f) : Vector2.Zero;

            vertices[i] = Enlarge(v1, centre, width, perUnitX, perUnitY, uvMin, uvMax);
            vertices[i + 1] = Enlarge(v2, centre, width, perUnitX, perUnitY, uvMin, uvMax);
            vertices[i + 2] = Enlarge(v3, centre, width, perUnitX, perUnitY, uvMin, uvMax);
        }
    }

    private static UIVertex Enlarge(UIVertex v, Vector2 centre, int width, Vector2 perUnitX, Vector2 perUnitY, Vector2 uvMin, Vector2 uvMax)
    {
        // A vertex on the centre line goes to the negative side.
        float dx = v.Position.X > centre.X ? width : -width;
        float dy = v.Position.Y > centre.Y ? width : -width;
        v.Position = new Vector3(v.Position.X + dx, v.Position.Y + dy, v.Position.Z);
        v.Uv0 += perUnitX * dx + perUnitY * dy;
        v.Uv1 = uvMin;
        v.Uv2 = uvMax;
        return v;
    }

    private static Vector2 Direction(Vector2 edge)
    {
        var length = edge.Length();
        return length > 0f ? edge / length : Vector2.Zero;
    }
}
