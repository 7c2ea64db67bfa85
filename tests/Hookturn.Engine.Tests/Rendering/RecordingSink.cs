/*
 * Lets tests inspect drawn vertices without a renderer; the material and clip of a batch are not
 * kept.
 */
namespace Hookturn.Engine.Tests.Rendering;

/// <summary>Keeps every batch handed to it, in order.</summary>
internal sealed class RecordingSink : IMeshSink
{
    public List<(Texture2D? Texture, UIVertex[] Vertices)> Batches { get; } = new();

    public IEnumerable<UIVertex> Vertices => Batches.SelectMany(b => b.Vertices);

    /// <summary>
    /// A span cannot be stored in a list, so the vertices are copied.
    /// </summary>
    public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip) =>
        Batches.Add((texture, vertices.ToArray()));
}
