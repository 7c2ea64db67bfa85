/*
 * Builds the triangles of a picture from its sprite, type and fill settings. The setters go
 * through Set, which marks the vertices dirty on a real change; OnPopulateMesh then picks one of
 * three paths: nine-slice cells, a partial fill, or a single quad. The paths share one convention:
 * rectangles have y up while texture v runs down, so the bottom edge of a quad gets the larger v.
 */
using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// A UI picture: a sprite drawn simple, nine-slice or partly filled. Without a sprite it is a
/// plain coloured rectangle. Sprite pixels map to canvas units at 100 pixels per unit.
/// </summary>
public sealed class Image : Graphic
{
    private const float ReferencePixelsPerUnit = 100f;

    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _fillClockwise = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>0 shows nothing, 1 the whole picture.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Mathf.Clamp01(value));
    }

    /// <summary>Edge or side the fill starts from; see <see cref="Engine.FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Keeps the sprite's shape in a simple image, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    public override Texture2D? MainTexture => _sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null && Transform is RectTransform rt)
        {
            // Canvas units per sprite pixel: a sprite 64 pixels wide at 50 pixels per unit gives
            // 2, so it becomes 128 units wide.
            var k = ReferencePixelsPerUnit / _sprite.PixelsPerUnit;
            rt.AnchorMax = rt.AnchorMin;
            rt.SizeDelta = new Vector2(_sprite.Rect.Width * k, _sprite.Rect.Height * k);
        }
    }

    protected override void OnPopulateMesh(List<UIVertex> triangles, Rect rect)
    {
        // Without a sprite the whole 0 to 1 range is used, with v = 1 at the bottom.
        var (uvMin, uvMax) = _sprite != null ? UiMesh.SpriteUv(_sprite) : (new Vector2(0f, 1f), new Vector2(1f, 0f));
        switch (_type)
        {
            // A sliced image without a sprite or border falls through to the default quad, where
            // PreserveAspect applies as well.
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero:
                AddSliced(triangles, rect);
                break;
            // Needs no sprite, so a plain coloured rectangle can be partly filled too.
            case ImageType.Filled:
                AddFilled(triangles, rect, uvMin, uvMax);
                break;
            default:
                if (_preserveAspect && _sprite != null && _sprite.Rect.Height > 0f)
                {
                    rect = FitAspect(rect, _sprite.Rect.Width / _sprite.Rect.Height);
                }

                UiMesh.AddQuad(triangles, rect, Color, uvMin, uvMax);
                break;
        }
    }

    private void AddSliced(List<UIVertex> triangles, Rect rect)
    {
        var sprite = _sprite!;
        var k = ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        var b = sprite.Border;
        // Border order is left, bottom, right, top, scaled here from sprite pixels to canvas
        // units.
        float left = b.X * k, bottom = b.Y * k, right = b.Z * k, top = b.W * k;

        // A rectangle smaller than its borders shrinks them in proportion.
        if (left + right > rect.Width && left + right > 0f)
        {
            // Borders of 30 and 10 in a width of 20 scale by 0.5 to 15 and 5, which leaves no
            // middle column.
            var s = rect.Width / (left + right);
            left *= s;
            right *= s;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var s = rect.Height / (bottom + top);
            bottom *= s;
            top *= s;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        var tex = sprite.Texture;
        var r = sprite.Rect;
        // Texture cuts use the unscaled border, so a shrunken corner still shows its whole part of
        // the sprite.
        Span<float> us = [r.X / tex.Width, (r.X + b.X) / tex.Width, (r.XMax - b.Z) / tex.Width, r.XMax / tex.Width];
        Span<float> vs = [r.YMax / tex.Height, (r.YMax - b.Y) / tex.Height, (r.Y + b.W) / tex.Height, r.Y / tex.Height];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Skips cells without area, such as the column of a zero border or a middle
                // squeezed out by the shrinking above.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                var cell = Rect.FromMinMax(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]));
                UiMesh.AddQuad(triangles, cell, Color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    private void AddFilled(List<UIVertex> triangles, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        // Within 0 to 1, as the FillAmount setter clamps it.
        var f = _fillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = _fillOrigin == 1;
                // Position and texture are cut by the same fraction, so the sprite is uncovered,
                // not squeezed. At 0.25 from the right, a width of 200 starts 50 before XMax, and
                // u runs from 0.75 to 1 on a full texture.
                var x0 = fromRight ? rect.XMax - rect.Width * f : rect.XMin;
                var u0 = fromRight ? uvMax.X - (uvMax.X - uvMin.X) * f : uvMin.X;
                var part = new Rect(x0, rect.Y, rect.Width * f, rect.Height);
                UiMesh.AddQuad(triangles, part, Color, new Vector2(u0, uvMin.Y), new Vector2(u0 + (uvMax.X - uvMin.X) * f, uvMax.Y));
                break;
            }

            case FillMethod.Vertical:
            {
                var fromTop = _fillOrigin == 1;
                var y0 = fromTop ? rect.YMax - rect.Height * f : rect.YMin;
                // The same sums work although v falls upwards: with v from 1 at the bottom to 0 at
                // the top, 0.25 from the top gives 0.25 to 0.
                var v0 = fromTop ? uvMax.Y - (uvMax.Y - uvMin.Y) * f : uvMin.Y;
                var part = new Rect(rect.X, y0, rect.Width, rect.Height * f);
                UiMesh.AddQuad(triangles, part, Color, new Vector2(uvMin.X, v0), new Vector2(uvMax.X, v0 + (uvMax.Y - uvMin.Y) * f));
                break;
            }

            default:
                RadialFill.Add(triangles, rect, Color, uvMin, uvMax, f, _fillOrigin, _fillClockwise);
                break;
        }
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        // Keeps both divisions below from dividing by zero.
        if (rect.Height <= 0f || aspect <= 0f)
        {
            return rect;
        }

        // Too wide, so the height stays and the width shrinks: 200 by 100 at aspect 1 becomes 100
        // by 100, moved in by 50.
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.Center.X - w * 0.5f, rect.Y, w, rect.Height);
        }

        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Center.Y - h * 0.5f, rect.Width, h);
    }

    private void Set<T>(ref T field, T value)
    {
        // Setting an equal value leaves the mesh alone, so assigning the same value each frame
        // causes no rebuild.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
