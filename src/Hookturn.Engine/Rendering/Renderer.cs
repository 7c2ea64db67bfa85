using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Base of everything drawn in the world. Renderers are drawn far to near by world z (a smaller z
/// is nearer and on top), then by <see cref="SortingOrder"/>. A renderer whose bounds miss every
/// camera's view is skipped.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int ListIndex = -1;
    internal int Sequence;

    /// <summary>Higher orders draw on top of lower ones at the same z.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Null draws with the default look.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether any enabled camera sees this renderer now.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || !TryGetBounds(out var bounds))
            {
                return false;
            }

            var cameras = RenderContext.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsActiveAndEnabled && Touches(cameras[i].ViewBox, bounds))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The world rectangle (x, y) the renderer covers; false when it draws nothing.</summary>
    public abstract bool TryGetBounds(out Rect bounds);

    /// <summary>Adds this renderer's world-space triangles.</summary>
    internal abstract void Emit(DrawList list, Camera camera);

    protected override void OnEnable()
    {
        var ctx = RenderContext.Current;
        Sequence = ctx.NextSequence();
        ctx.Add(this);
    }

    protected override void OnDisable() => RenderContext.Current.Remove(this);

    internal static bool Touches(Rect a, Rect b) => b.XMax >= a.X && b.X <= a.XMax && b.YMax >= a.Y && b.Y <= a.YMax;

    internal static Rect BoundsOf(ReadOnlySpan<UIVertex> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = new Vector2(vertices[i].Position.X, vertices[i].Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.FromMinMax(min, max);
    }
}
