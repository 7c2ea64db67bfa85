namespace Hookturn.Engine;

/// <summary>
/// Draws triangles whose material is the grey-out shader without a shader stage: they sample a
/// grey copy of their texture (made once, <see cref="DerivedTextures.Grey"/>) and their vertex
/// colours are greyed too, so a tinted white picture (a coloured panel) goes grey as well. For a
/// tinted coloured picture the result is the product of the two greys, close to the grey of the
/// product.
/// </summary>
public static class GrayDrawing
{
    public const string ShaderName = "Shaders/UIGray";

    /// <summary>Draws the triangles if their material is the grey-out; false leaves them to the caller.
    /// Their colours are rewritten in place.</summary>
    public static bool TryDraw(IMeshSink sink, Texture2D? texture, Material? material, Span<UIVertex> triangles, Rect? clip)
    {
        if (material?.ShaderName != ShaderName)
        {
            return false;
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            triangles[i].Color = Grey(triangles[i].Color);
        }

        sink.AddTriangles(texture == null ? null : DerivedTextures.Grey(texture), null, triangles, clip);
        return true;
    }

    /// <summary>The same luma weights as the grey texture, alpha kept.</summary>
    public static Color Grey(Color c)
    {
        var l = c.R * (77f / 256f) + c.G * (150f / 256f) + c.B * (29f / 256f);
        return new Color(l, l, l, c.A);
    }
}
