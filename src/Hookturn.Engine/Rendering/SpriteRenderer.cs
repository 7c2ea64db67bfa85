/*
 * Draws a sprite as one textured quad. Corners computes four world-space vertices from the
 * sprite's size and pivot, the flips and the object's matrix; TryGetBounds reduces them to a
 * rectangle, and Emit turns them into two triangles. The vertices are worked out anew on each
 * call, so a moved object or changed sprite needs no invalidation.
 */
using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Draws a sprite at its object: sized by the sprite's pixels per unit, placed by its
/// pivot, tinted by <see cref="Color"/>, optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override bool TryGetBounds(out Rect bounds)
    {
        if (Sprite == null)
        {
            bounds = default;
            return false;
        }

        Span<UIVertex> quad = stackalloc UIVertex[4];
        Corners(Sprite, quad);
        bounds = BoundsOf(quad);
        return true;
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var sprite = Sprite;
        // A fully transparent sprite adds no triangles, though TryGetBounds still reports its
        // rectangle.
        if (sprite == null || Color.A <= 0f)
        {
            return;
        }

        Span<UIVertex> quad = stackalloc UIVertex[4];
        Corners(sprite, quad);
        var tris = list.Reserve(sprite.Texture, Material, 6);
        tris[0] = quad[0];
        tris[1] = quad[1];
        tris[2] = quad[2];
        tris[3] = quad[2];
        tris[4] = quad[3];
        tris[5] = quad[0];
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right in world space.</summary>
    private void Corners(Sprite sprite, Span<UIVertex> quad)
    {
        var size = sprite.WorldSize;
        // The pivot is a fraction of the size and lands on the object's origin: width 2 with pivot
        // 0.25 spans x from -0.5 to 1.5.
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var (uvBl, uvTr) = UiMesh.SpriteUv(sprite);
        // Flipping swaps texture coordinates, not corners, so the picture mirrors within the same
        // rectangle and the bounds stay put even when the pivot is off centre.
        var u0 = FlipX ? uvTr.X : uvBl.X;
        var u1 = FlipX ? uvBl.X : uvTr.X;
        var vb = FlipY ? uvTr.Y : uvBl.Y;
        var vt = FlipY ? uvBl.Y : uvTr.Y;
        var m = Transform.LocalToWorldMatrix;
        var c = Color;
        quad[0] = new UIVertex(Vector3.Transform(new Vector3(x0, y0, 0f), m), c, new Vector2(u0, vb));
        quad[1] = new UIVertex(Vector3.Transform(new Vector3(x0, y1, 0f), m), c, new Vector2(u0, vt));
        quad[2] = new UIVertex(Vector3.Transform(new Vector3(x1, y1, 0f), m), c, new Vector2(u1, vt));
        quad[3] = new UIVertex(Vector3.Transform(new Vector3(x1, y0, 0f), m), c, new Vector2(u1, vb));
    }
}
