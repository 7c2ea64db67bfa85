namespace Hookturn;

/// <summary>
/// Small builders shared by the panel templates: rectangles, pictures, labels and buttons on the
/// 1080 x 1920 canvas, and the game's UI pictures with their nine-slice borders. Keeping them in
/// one place keeps every panel in the same style.
/// </summary>
public static class UiKit
{
    /// <summary>Nine-slice border of the button and panel pictures, in picture pixels (their settings
    /// files say the same; layouts that line up with the border use this).</summary>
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

    /// <summary>A UI picture through the engine's sprite loader (its settings file gives the
    /// nine-slice border of buttons and panels). None, and a warning, when the picture is missing.</summary>
    public static Sprite? Sprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            Debug.LogWarning($"UI picture '{path}' not found");
        }

        return sprite;
    }

    /// <summary>
    /// The root of a dialog panel: stretched over the canvas, with a canvas group (the fade and
    /// the taps of the whole panel) and the dark veil that keeps taps from the game below.
    /// </summary>
    public static GameObject DialogRoot(string name)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(CanvasGroup));
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        Veil(rt);
        return go;
    }

    /// <summary>The white rounded card of a dialog, "Card", centred on its parent.</summary>
    public static RectTransform Card(Transform parent, Vector2 size, Vector2 position)
    {
        var card = Picture("Card", parent, new Vector2(0.5f, 0.5f), position, size, "Sprites/UI/panel");
        return card.RectTransform;
    }

    /// <summary>
    /// A dialog's animations on real time (so they run while the game is paused): "PanelShow",
    /// played whenever the panel is switched on, fades it in while the card grows from 92 %;
    /// "PanelHide" is the reverse, and its end switches the panel off.
    /// </summary>
    public static UiAnimator DialogAnimations(GameObject root, string cardPath, float showSeconds, float hideSeconds)
    {
        const string showState = "PanelShow";
        const float smallCard = 0.92f;
        var animator = root.AddComponent<UiAnimator>();
        animator.AddState(showState)
            .Add(UiAnimatedProperty.Alpha, UiCurve.EaseInOut(0f, 0f, showSeconds, 1f))
            .Add(UiAnimatedProperty.Scale, UiCurve.EaseInOut(0f, smallCard, showSeconds, 1f), cardPath);
        animator.AddState(Tarvo.UIBase.HIDE_STATE)
            .Add(UiAnimatedProperty.Alpha, UiCurve.EaseInOut(0f, 1f, hideSeconds, 0f))
            .Add(UiAnimatedProperty.Scale, UiCurve.EaseInOut(0f, 1f, hideSeconds, smallCard), cardPath);
        animator.DefaultState = showState;
        return animator;
    }

    /// <summary>
    /// A wide button with a white icon (if any) on its left and a one-line label that shrinks to
    /// fit, so the longer languages stay inside; it dips under the finger.
    /// </summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string spritePath, string? icon, string text, int fontSize, Action onClick)
    {
        var button = Button(name, parent, anchor, position, size, spritePath, onClick);
        button.GameObject.AddComponent<Tarvo.UITouchScale>();
        var iconSize = size.Y * 0.5f;
        var left = icon == null ? 0f : iconSize + 24f;
        if (icon != null)
        {
            var picture = Icon(button.Transform, icon, iconSize);
            var rt = picture.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 0.5f);
            rt.AnchoredPosition = new Vector2(40f, 4f);
        }

        var label = Label("Text", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(left * 0.5f, 4f),
            new Vector2(size.X - left - 80f, size.Y), text, fontSize);
        label.Wrap = false;
        FitText(label, size.X - left - 80f, fontSize / 2);
        return button;
    }

    /// <summary>A round button with a white icon in its middle; it dips under the finger.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size,
        string spritePath, string icon, Action onClick)
    {
        var button = Button(name, parent, anchor, position, new Vector2(size, size), spritePath, onClick);
        button.GameObject.AddComponent<Tarvo.UITouchScale>();
        Icon(button.Transform, icon, size * 0.55f, new Vector2(0f, size * 0.03f));
        return button;
    }

    /// <summary>Makes a one-line label smaller until it is no wider than <paramref name="width"/>.</summary>
    public static void FitText(Text label, float width, int smallest)
    {
        while (label.FontSize > smallest && label.PreferredWidth > width)
        {
            label.FontSize -= 2;
        }
    }

    /// <summary>A text of the string table, line breaks made; empty when the key is missing.</summary>
    public static string Localized(string key) => Tarvo.CTblString.NextLine(Tarvo.CTblString.Instance.GetValue(key));

    /// <summary>Makes a one-line label small enough for the widest of the texts it will show.</summary>
    public static void FitTexts(Text label, float width, int smallest, params string[] texts)
    {
        var shown = label.Value;
        var size = label.FontSize;
        foreach (var text in texts)
        {
            label.Value = text;
            FitText(label, width, smallest);
            size = System.Math.Min(size, label.FontSize);
            label.FontSize = size;
        }

        label.Value = shown;
    }
}
