using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Helpers that append quads to a triangle list. Texture coordinates have v = 0 at the
/// texture's top row (as the pixels are stored), so the bottom of a picture has the larger v.</summary>
public static class UiMesh
{
    /// <summary>Two triangles covering <paramref name="rect"/>; uvMin is the bottom-left texture
    /// coordinate, uvMax the top-right one.</summary>
    public static void AddQuad(List<UIVertex> triangles, Rect rect, Color color, Vector2 uvBottomLeft, Vector2 uvTopRight)
    {
        var bl = new UIVertex(new Vector3(rect.XMin, rect.YMin, 0f), color, uvBottomLeft);
        var tl = new UIVertex(new Vector3(rect.XMin, rect.YMax, 0f), color, new Vector2(uvBottomLeft.X, uvTopRight.Y));
        var tr = new UIVertex(new Vector3(rect.XMax, rect.YMax, 0f), color, uvTopRight);
        var br = new UIVertex(new Vector3(rect.XMax, rect.YMin, 0f), color, new Vector2(uvTopRight.X, uvBottomLeft.Y));
        triangles.Add(bl);
        triangles.Add(tl);
        triangles.Add(tr);
        triangles.Add(tr);
        triangles.Add(br);
        triangles.Add(bl);
    }

    /// <summary>Texture coordinates of a sprite's rectangle: bottom-left and top-right corners.</summary>
    public static (Vector2 BottomLeft, Vector2 TopRight) SpriteUv(Sprite sprite)
    {
        var tex = sprite.Texture;
        var r = sprite.Rect;
        var u0 = r.X / tex.Width;
        var u1 = r.XMax / tex.Width;
        var vTop = r.Y / tex.Height;
        var vBottom = r.YMax / tex.Height;
        return (new Vector2(u0, vBottom), new Vector2(u1, vTop));
    }
}
