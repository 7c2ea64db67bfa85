namespace Tarvo;

/// <summary>
/// The ring drawn round the focused button: a dark band with a bright one inside it, on a canvas
/// of its own sorted over every panel, taking no pointers.
/// </summary>
public sealed class UIFocusFrame
{
    public const int SORT_ORDER = 1000;

    /// <summary>Canvas units between the button's edge and the ring.</summary>
    public const float GAP = 4f;

    public const float BRIGHT_WIDTH = 8f;
    public const float DARK_WIDTH = 5f;

    public static readonly Color Bright = new(1f, 0.84f, 0.1f);
    public static readonly Color Dark = new(0.08f, 0.08f, 0.12f, 0.85f);

    private readonly GameObject _root;
    private readonly Canvas _canvas;
    private readonly RectTransform[] _dark = new RectTransform[4];
    private readonly RectTransform[] _bright = new RectTransform[4];

    public UIFocusFrame()
    {
        _root = new GameObject("UIFocusFrame", typeof(RectTransform), typeof(Canvas));
        _canvas = _root.GetComponent<Canvas>()!;
        _canvas.SortOrder = SORT_ORDER;
        for (var i = 0; i < 4; i++)
        {
            _dark[i] = Bar("Dark", Dark);
            _bright[i] = Bar("Bright", Bright);
        }

        _root.SetActive(false);
    }

    public GameObject GameObject => _root;

    /// <summary>Puts the ring round the element, or takes it away for none.</summary>
    public void Show(RectTransform? target)
    {
        if (target == null || _root.IsDestroyed)
        {
            if (!_root.IsDestroyed && _root.ActiveSelf)
            {
                _root.SetActive(false);
            }

            return;
        }

        if (!_root.ActiveSelf)
        {
            _root.SetActive(true);
        }

        var scale = _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        var r = UiNavigation.ScreenRect(target);
        var min = r.Min / scale - new Vector2(GAP);
        var max = r.Max / scale + new Vector2(GAP);
        Ring(_bright, min, max, BRIGHT_WIDTH);
        Ring(_dark, min - new Vector2(BRIGHT_WIDTH), max + new Vector2(BRIGHT_WIDTH), DARK_WIDTH);
    }

    public void Destroy()
    {
        if (!_root.IsDestroyed)
        {
            EngineObject.Destroy(_root);
        }
    }

    // Four bars just outside the rectangle, corners filled by the top and bottom ones.
    private static void Ring(RectTransform[] bars, Vector2 min, Vector2 max, float width)
    {
        Place(bars[0], new Vector2(min.X - width, max.Y), new Vector2(max.X + width, max.Y + width));
        Place(bars[1], new Vector2(min.X - width, min.Y - width), new Vector2(max.X + width, min.Y));
        Place(bars[2], new Vector2(min.X - width, min.Y), new Vector2(min.X, max.Y));
        Place(bars[3], new Vector2(max.X, min.Y), new Vector2(max.X + width, max.Y));
    }

    private static void Place(RectTransform bar, Vector2 min, Vector2 max)
    {
        bar.AnchoredPosition = min;
        bar.SizeDelta = max - min;
    }

    private RectTransform Bar(string name, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(_root.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        go.AddComponent<Image>(image =>
        {
            image.Color = color;
            image.RaycastTarget = false;
        });
        return rt;
    }
}
