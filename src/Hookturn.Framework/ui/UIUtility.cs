namespace Tarvo;

/// <summary>
/// Finds, loads, shows, hides and destroys panels by name. A panel lives as a direct child of the
/// root canvas "Canvas", loaded from "Prefabs/UI/{name}" the first time it is shown.
/// </summary>
public static class UIUtility
{
    public const string CANVAS_NAME = "Canvas";
    public const string CANVAS_TEMPLATE = "Prefabs/UI/UICanvas";
    public const string PANEL_TEMPLATE = "Prefabs/UI/{0}";

    /// <summary>Shows the panel, loading it first if needed; none when it has no template.</summary>
    public static GameObject? Show(string uiName)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiName);
        var canvas = PlayableCanvas();
        var panel = FindPanel(canvas, uiName);
        if (panel != null)
        {
            if (panel.GetComponent<LoadedAhead>() is { Waiting: true } ahead)
            {
                ahead.Waiting = false;
                panel.Transform.SetAsLastSibling();
            }

            // Switched on where it stands, so it keeps its place in the drawing order.
            panel.SetActive(true);
            panel.GetComponent<UIBase>()?.OnShow();
            return panel;
        }

        panel = Build(canvas, uiName);
        panel?.GetComponent<UIBase>()?.OnShow();
        return panel;
    }

    /// <summary>
    /// Builds the panel switched off, so its first showing costs no building; that showing puts
    /// it on top, as if it were built then. A panel already there is left as it is. None when it
    /// has no template.
    /// </summary>
    public static GameObject? Load(string uiName)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiName);
        var canvas = PlayableCanvas();
        var panel = FindPanel(canvas, uiName);
        if (panel != null)
        {
            return panel;
        }

        panel = Build(canvas, uiName);
        if (panel != null)
        {
            panel.SetActive(false);
            panel.AddComponent<LoadedAhead>();
            UiDrawing.PrepareTextures(panel.Transform);
        }

        return panel;
    }

    /// <summary>Switches the panel off and calls its OnHide; none when there is no such panel.</summary>
    public static GameObject? Hide(string uiName)
    {
        var canvas = FindCanvas();
        var panel = canvas == null ? null : FindPanel(canvas, uiName);
        if (panel == null)
        {
            return null;
        }

        panel.SetActive(false);
        panel.GetComponent<UIBase>()?.OnHide();
        return panel;
    }

    /// <summary>Unloads the panel; the next Show loads it again.</summary>
    public static void Destroy(string uiName)
    {
        var canvas = FindCanvas();
        var panel = canvas == null ? null : FindPanel(canvas, uiName);
        if (panel != null)
        {
            EngineObject.Destroy(panel);
        }
    }

    /// <summary>Whether a finger (or the mouse button) that is down right now is over a UI element.</summary>
    public static bool IsTouchOverUI()
    {
        if (!Input.PointerHeld && !Input.PointerDown)
        {
            return false;
        }

        if (EventSystem.IsPointerOverUI())
        {
            Debug.Log("当前触摸在UI上");
            return true;
        }

        Debug.Log("当前没有触摸在UI上");
        return false;
    }

    private static GameObject PlayableCanvas()
    {
        var canvas = FindCanvas() ?? CreateCanvas();
        if (canvas.GetComponent<UIFocus>() == null)
        {
            // Every screen of panels can be played from the keyboard.
            canvas.AddComponent<UIFocus>();
        }

        return canvas;
    }

    private static GameObject? Build(GameObject canvas, string uiName)
    {
        var template = LoadTemplate(string.Format(PANEL_TEMPLATE, uiName));
        if (template == null)
        {
            Debug.LogWarning($"UI panel '{uiName}' not shown: no template at '{string.Format(PANEL_TEMPLATE, uiName)}'");
            return null;
        }

        var panel = EngineObject.Instantiate(template, canvas.Transform);
        panel.Name = uiName;
        if (panel.Transform is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalScale = Vector3.One;
        }

        panel.GetComponent<UIBase>()?.WireHideAnimation();
        return panel;
    }

    private static GameObject? FindCanvas() => GameObject.Find(CANVAS_NAME);

    private static GameObject CreateCanvas()
    {
        var template = LoadTemplate(CANVAS_TEMPLATE);
        GameObject canvas;
        if (template != null)
        {
            canvas = EngineObject.Instantiate(template);
        }
        else
        {
            // Without its template the panels still need somewhere to live and a finger to answer.
            Debug.LogWarning($"No template at '{CANVAS_TEMPLATE}': using a bare canvas");
            canvas = new GameObject(CANVAS_NAME, typeof(RectTransform), typeof(Canvas));
            if (EventSystem.Current == null)
            {
                canvas.AddComponent<EventSystem>();
            }
        }

        canvas.Name = CANVAS_NAME;
        return canvas;
    }

    private static GameObject? FindPanel(GameObject canvas, string uiName)
    {
        var t = canvas.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // A panel destroyed this frame is as good as gone.
            if (child.Name == uiName && !child.IsDestroyQueued && !child.IsDestroyed)
            {
                return child;
            }
        }

        return null;
    }

    // The loader remembers a miss, so a template registered after a first try is looked up directly.
    private static Template? LoadTemplate(string path) => Resources.Load<Template>(path) ?? Templates.Find(path);
}
