namespace Hookturn.Engine;

/// <summary>
/// Where drawable things hand over their triangles. The window host implements it; headless
/// runs may record what would be drawn. Vertices form a triangle list (three per triangle).
/// </summary>
public interface IMeshSink
{
    /// <param name="texture">null draws plain colour.</param>
    /// <param name="material">null means the default look.</param>
    /// <param name="clip">pixels outside this rectangle (in the same space as the vertices) are not drawn.</param>
    void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip);

    /// <summary>
    /// Gets a texture ready to draw before it is first drawn (the window host sends it to the
    /// GPU); nothing is drawn. Sinks with nothing to get ready ignore it.
    /// </summary>
    void Prepare(Texture2D texture)
    {
    }
}
