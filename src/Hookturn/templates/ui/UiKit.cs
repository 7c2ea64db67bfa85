namespace Hookturn;

/// <summary>
/// Small builders shared by the panel templates: rectangles, pictures, labels and buttons on the
/// 1080 x 1920 canvas, and the game's UI pictures with their nine-slice borders. Keeping them in
/// one place keeps every panel in the same style.
/// </summary>
public static class UiKit
{
    /// <summary>Nine-slice border of the button and panel pictures, in picture pixels.</summary>
    public const float SLICE_BORDER = 48f;

    public static readonly Color TextDark = Color.FromBytes(44, 52, 74);
    public static readonly Color TextLight = Color.White;
    public static readonly Color Shade = new(0.05f, 0.07f, 0.12f, 0.6f);
    public static readonly Color Gold = Color.FromBytes(255, 206, 64);

    /// <summary>A rectangle anchored at <paramref name="anchor"/> (pivot there too), of a fixed size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent, less the given margin on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0f, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(margin, margin);
        rt.OffsetMax = new Vector2(-margin, -margin);
        return rt;
    }

    /// <summary>A full-screen dark veil that also catches taps meant for the game below.</summary>
    public static Image Veil(Transform parent, Color? color = null)
    {
        var image = Fill("Veil", parent, 0f, typeof(Image)).GameObject.GetComponent<Image>()!;
        image.Color = color ?? Shade;
        return image;
    }

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? spritePath, Color? color = null)
    {
        var image = Rect(name, parent, anchor, position, size, typeof(Image)).GameObject.GetComponent<Image>()!;
        image.Sprite = spritePath == null ? null : Sprite(spritePath);
        image.Type = image.Sprite != null && image.Sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, anchor, position, size, typeof(Text)).GameObject.GetComponent<Text>()!;
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? TextLight;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(string name, Transform parent, string text, int fontSize, Color? color = null, float margin = 0f)
    {
        var label = Fill(name, parent, margin, typeof(Text)).GameObject.GetComponent<Text>()!;
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color ?? TextLight;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button on a picture ("Sprites/UI/button_green"), pressed by taps on its picture.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string spritePath, Action onClick)
    {
        var image = Picture(name, parent, anchor, position, size, spritePath);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => onClick());
        return button;
    }

    /// <summary>A white glyph from "Sprites/UI/Icons/{icon}" in the middle of a button.</summary>
    public static Image Icon(Transform parent, string icon, float size, Vector2? position = null)
    {
        var image = Picture("Icon", parent, new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, new Vector2(size, size), $"Sprites/UI/Icons/{icon}");
        image.RaycastTarget = false;
        return image;
    }

    private static readonly Dictionary<string, Sprite?> s_sprites = new(StringComparer.Ordinal);

    /// <summary>A UI picture: 100 picture pixels to 100 canvas units, buttons and panels sliced.
    /// None (and a log line) when the picture is missing.</summary>
    public static Sprite? Sprite(string path)
    {
        if (s_sprites.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var texture = Resources.Load<Texture2D>(path);
        Sprite? sprite = null;
        if (texture == null)
        {
            Debug.LogWarning($"UI picture '{path}' not found");
        }
        else
        {
            var sliced = path.StartsWith("Sprites/UI/button_", StringComparison.Ordinal) && !path.Contains("circle", StringComparison.Ordinal)
                || path == "Sprites/UI/panel";
            var border = sliced ? new Vector4(SLICE_BORDER) : Vector4.Zero;
            sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, border, path);
        }

        s_sprites[path] = sprite;
        return sprite;
    }
}
