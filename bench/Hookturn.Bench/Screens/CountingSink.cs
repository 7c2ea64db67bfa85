using Hookturn.Engine;

namespace Hookturn.Bench.Screens;

/// <summary>Takes the frame's triangles and only counts them: the drawing work up to the GPU, headless.</summary>
internal sealed class CountingSink : IMeshSink
{
    public long Vertices { get; private set; }

    public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip) => Vertices += vertices.Length;
}
