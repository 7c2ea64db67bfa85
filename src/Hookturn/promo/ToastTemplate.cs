namespace Hookturn;

/// <summary>
/// The toast object: its own canvas drawn above the panels, a dark band "Background" sized to the
/// text and the text "Message", both switched off while idle. Taps pass through it.
/// </summary>
public static class ToastTemplate
{
    public const int SORT_ORDER = 100;
    public const float HEIGHT = 110f;
    public const int FONT_SIZE = 44;

    // Low on the screen, clear of the HUD at the top and the buttons at the bottom edge.
    private static readonly Vector2 Anchor = new(0.5f, 0.22f);

    public static Template Register() => Templates.Register(Toast.TEMPLATE_PATH, Build);

    private static GameObject Build()
    {
        var root = new GameObject("Toast", typeof(RectTransform));
        root.AddComponent<Canvas>(c => c.SortOrder = SORT_ORDER);
        root.AddComponent<CanvasGroup>(g =>
        {
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });

        var background = new GameObject("Background", typeof(RectTransform));
        background.Transform.SetParent(root.Transform, false);
        var bgRect = (RectTransform)background.Transform;
        bgRect.AnchorMin = Anchor;
        bgRect.AnchorMax = Anchor;
        bgRect.SizeDelta = new Vector2(400f, HEIGHT);
        background.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.75f);
            i.RaycastTarget = false;
        });

        var message = new GameObject("Message", typeof(RectTransform));
        message.Transform.SetParent(root.Transform, false);
        var msgRect = (RectTransform)message.Transform;
        msgRect.AnchorMin = Anchor;
        msgRect.AnchorMax = Anchor;
        msgRect.SizeDelta = new Vector2(1000f, HEIGHT);
        message.AddComponent<Text>(t =>
        {
            t.FontSize = FONT_SIZE;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Wrap = false;
            t.Color = Color.White;
            t.RaycastTarget = false;
        });

        background.SetActive(false);
        message.SetActive(false);
        root.AddComponent<Toast>();
        return root;
    }
}
