using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// The world's drawing pass: for each enabled camera (lowest depth first), every enabled renderer
/// it sees, far to near, as triangles in screen pixels (origin bottom left, y up). Works headless
/// with a sink that records.
/// </summary>
public static class WorldDrawing
{
    /// <summary>The colour the frame is cleared to: the first camera's background, else black.</summary>
    public static Color BackgroundColor
    {
        get
        {
            var cameras = RenderContext.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsActiveAndEnabled)
                {
                    return cameras[i].BackgroundColor;
                }
            }

            return Color.Black;
        }
    }

    public static void DrawAll(IMeshSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var ctx = RenderContext.Current;
        var cameras = ctx.Cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            if (cameras[c].IsActiveAndEnabled)
            {
                DrawCamera(ctx, sink, cameras[c]);
            }
        }
    }

    private static void DrawCamera(RenderContext ctx, IMeshSink sink, Camera camera)
    {
        var view = camera.ViewBox;
        var count = Collect(ctx, view);
        var items = ctx.SortScratch;
        // A cached delegate: sorting with a comparer object would make a new delegate every call.
        items.AsSpan(0, count).Sort(RenderOrder.Comparison);

        var list = ctx.DrawList;
        list.Begin(sink, new Vector2(view.X, view.Y), camera.PixelsPerUnit);
        for (var i = 0; i < count; i++)
        {
            var r = items[i].Renderer;
            items[i].Renderer = null!;
            try
            {
                r.Emit(list, camera);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        list.End();
    }

    /// <summary>The renderers in view, with their sort keys, into the scratch array.</summary>
    private static int Collect(RenderContext ctx, Rect view)
    {
        var renderers = ctx.Renderers;
        if (ctx.SortScratch.Length < renderers.Count)
        {
            ctx.SortScratch = new RenderSortItem[System.Math.Max(renderers.Count, ctx.SortScratch.Length * 2)];
        }

        var items = ctx.SortScratch;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !r.TryGetBounds(out var bounds) || !Renderer.Touches(view, bounds))
            {
                continue;
            }

            items[count++] = new RenderSortItem { Z = r.Transform.Position.Z, Order = r.SortingOrder, Sequence = r.Sequence, Renderer = r };
        }

        return count;
    }
}
