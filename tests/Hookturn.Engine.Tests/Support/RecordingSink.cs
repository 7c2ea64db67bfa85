namespace Hookturn.Engine.Tests.Support;

/// <summary>Keeps every batch handed to it (by the UI or the world), in order.</summary>
public sealed class RecordingSink : IMeshSink
{
    public List<(Texture2D? Texture, Material? Material, UIVertex[] Vertices, Rect? Clip)> Batches { get; } = new();

    public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip) =>
        Batches.Add((texture, material, vertices.ToArray(), clip));

    /// <summary>Textures handed over to get ready, in order.</summary>
    public List<Texture2D> Prepared { get; } = new();

    public void Prepare(Texture2D texture) => Prepared.Add(texture);

    public IEnumerable<UIVertex> Vertices => Batches.SelectMany(b => b.Vertices);

    /// <summary>Screen bounds of one batch.</summary>
    public static Rect Bounds(UIVertex[] vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
        }

        return Rect.FromMinMax(min, max);
    }
}
