using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// The UI's drawing pass: every enabled root canvas by sort order, each element in hierarchy
/// order (later siblings on top), then the immediate-mode GUI. Output is triangles in screen
/// pixels, origin bottom left, y up, with clip rectangles from scroll viewports. Works headless:
/// pass a sink that records.
/// </summary>
public static class UiDrawing
{
    public static void DrawAll(IMeshSink sink, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var ctx = UiContext.Current;
        UiLayout.Refresh(ctx, screenWidth, screenHeight);
        var canvases = ctx.SortedRootCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            DrawNode(ctx, sink, canvases[i].Transform, 1f, null);
        }

        Gui.RunPass(ctx, sink, screenWidth, screenHeight);
        PrepareQueued(ctx, sink);
    }

    /// <summary>
    /// Hands the textures of everything under <paramref name="root"/>, shown or not, to the sink
    /// at the end of the next drawn frame, so a panel built ahead draws its first frame without
    /// sending them then.
    /// </summary>
    public static void PrepareTextures(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiContext.Current.PrepareQueue.Add(root);
    }

    private static void PrepareQueued(UiContext ctx, IMeshSink sink)
    {
        var queue = ctx.PrepareQueue;
        for (var i = 0; i < queue.Count; i++)
        {
            if (!queue[i].IsDestroyed)
            {
                PrepareTree(sink, queue[i]);
            }
        }

        queue.Clear();
    }

    private static void PrepareTree(IMeshSink sink, Transform t)
    {
        var components = t.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, MainTexture: { } texture })
            {
                sink.Prepare(texture);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            PrepareTree(sink, t.GetChild(i));
        }
    }

    private static void DrawNode(UiContext ctx, IMeshSink sink, Transform t, float alpha, Rect? clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        Graphic? graphic = null;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { IsActiveAndEnabled: true } mask:
                    clip = RectMask.Intersect(clip, mask.ScreenRect);
                    break;
                case Graphic { IsActiveAndEnabled: true } g when graphic == null:
                    graphic = g;
                    break;
            }
        }

        // Nothing below a fully transparent group can show.
        if (alpha <= 0f)
        {
            return;
        }

        if (graphic != null && (clip is not { } c || (c.Width > 0f && c.Height > 0f)))
        {
            Emit(ctx, sink, graphic, alpha, clip);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            DrawNode(ctx, sink, t.GetChild(i), alpha, clip);
        }
    }

    private static void Emit(UiContext ctx, IMeshSink sink, Graphic graphic, float alpha, Rect? clip)
    {
        List<UIVertex> mesh;
        try
        {
            mesh = graphic.BuildMesh();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }

        var count = mesh.Count - mesh.Count % 3;
        if (count == 0)
        {
            return;
        }

        if (ctx.DrawScratch.Length < count)
        {
            ctx.DrawScratch = new UIVertex[System.Math.Max(count, ctx.DrawScratch.Length * 2)];
        }

        var m = graphic.Transform.LocalToWorldMatrix;
        var snap = graphic is Text text ? PixelSnap(m, text.BuiltPixelScale) : Vector3.Zero;
        var tint = graphic.Tint;
        var buffer = ctx.DrawScratch;
        for (var i = 0; i < count; i++)
        {
            var v = mesh[i];
            v.Position = Vector3.Transform(v.Position, m) + snap;
            var col = v.Color * tint;
            v.Color = col.WithAlpha(col.A * alpha);
            buffer[i] = v;
        }

        // Looks the engine knows are drawn as plain textured triangles here (no shader stage).
        var triangles = buffer.AsSpan(0, count);
        var texture = graphic.MainTexture;
        var material = graphic.Material;
        if (!GrayDrawing.TryDraw(sink, texture, material, triangles, clip)
            && !OutlineDrawing.TryDraw(sink, texture, material, triangles, clip, PixelsPerUnit(m))
            && !FlowlightDrawing.TryDraw(sink, texture, material, triangles, clip))
        {
            sink.AddTriangles(texture, material, triangles, clip);
        }
    }

    /// <summary>
    /// The shift that puts a label's glyphs on whole screen pixels. Its glyphs sit on whole
    /// pixels of its own space, so when that space is the screen's pixels moved (not turned, nor
    /// scaled apart from the scale the glyphs were made for) moving its origin onto a pixel is
    /// enough. A label being scaled or turned by an animation is drawn as it is.
    /// </summary>
    private static Vector3 PixelSnap(in Matrix4x4 m, float pixelScale)
    {
        const float Tolerance = 1e-5f;
        if (pixelScale <= 0f || m.M12 != 0f || m.M21 != 0f
            || MathF.Abs(m.M11 - pixelScale) > pixelScale * Tolerance || MathF.Abs(m.M22 - pixelScale) > pixelScale * Tolerance)
        {
            return Vector3.Zero;
        }

        return new Vector3(MathF.Round(m.M41) - m.M41, MathF.Round(m.M42) - m.M42, 0f);
    }

    /// <summary>How many screen pixels one unit of an element's own space covers (the mean of its two axes).</summary>
    private static float PixelsPerUnit(in Matrix4x4 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
}
