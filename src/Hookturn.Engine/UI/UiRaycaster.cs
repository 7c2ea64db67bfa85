using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Finds the topmost element under a screen point that takes pointers: the last one drawn
/// among the enabled raycast targets, skipping subtrees whose group does not block raycasts and
/// points outside a clipping viewport.</summary>
internal static class UiRaycaster
{
    public static Graphic? Raycast(UiContext ctx, Vector2 screenPoint)
    {
        Graphic? hit = null;
        var canvases = ctx.SortedRootCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            Visit(canvases[i].Transform, screenPoint, ref hit);
        }

        return hit;
    }

    private static void Visit(Transform t, Vector2 point, ref Graphic? hit)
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
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return;
                case RectMask { IsActiveAndEnabled: true } mask when !mask.ScreenRect.Contains(point):
                    return;
                case Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g when graphic == null:
                    graphic = g;
                    break;
            }
        }

        if (graphic != null && graphic.Raycast(point))
        {
            hit = graphic;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), point, ref hit);
        }
    }
}
