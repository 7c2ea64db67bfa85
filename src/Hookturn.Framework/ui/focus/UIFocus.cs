namespace Tarvo;

/// <summary>
/// Keyboard (and gamepad) play of the panels. The top panel is the last active panel under the
/// canvas with a button that takes presses (later siblings draw on top). Tab and Shift+Tab walk
/// its buttons in reading order, the arrows move to the nearest button that way, Enter presses the
/// focused one with the finger's own events (down on the key, up and click on its release).
/// The left and right arrows press a panel's page buttons where it has them; Escape presses its
/// back button, Pause its pause button. The focus shows as a ring once a key asks for it and
/// goes when the mouse moves or play begins; back on a panel it is where it was there. Put on the root canvas; <see cref="UIUtility.Show"/> adds it.
/// </summary>
public class UIFocus : Behaviour
{
    /// <summary>Pixels the mouse must move in a frame to take the focus ring away.</summary>
    public const float MOUSE_MOVE = 3f;

    /// <summary>Frames a focus that lost its button (a page sliding away) keeps looking for the
    /// button nearest where it was.</summary>
    public const int SETTLE_FRAMES = 60;

    /// <summary>How often a focused button that stays put is hit-tested again.</summary>
    public const int CHECK_FRAMES = 10;

    private readonly List<Button> _all = new(32);
    private readonly List<Button> _pressable = new(32);
    private readonly List<Button> _hidden = new(32);
    private readonly Dictionary<UIBase, Button> _remembered = new();
    private UIFocusFrame? _frame;
    private UIBase? _top;
    private int _topFrame = -1;
    private Button? _focused;
    private Button? _held;
    private Vector2 _focusPoint;
    private int _settleFrames;
    private bool _shown;
    private int _checkFrames;
    private Vector2 _checkedAt;
    private bool _auto;
    private Vector2 _lastPointer;

    /// <summary>The focused button while the ring shows.</summary>
    public Button? Focused => _shown ? _focused : null;

    /// <summary>The panel the keys work on.</summary>
    public UIBase? TopPanel => _top;

    /// <summary>The focus of the running engine's canvas, if any.</summary>
    public static UIFocus? Current => GameObject.Find(UIUtility.CANVAS_NAME)?.GetComponent<UIFocus>();

    protected override void OnEnable() => _lastPointer = Input.PointerPosition;

    protected override void OnDisable()
    {
        LetGo(click: false);
        _frame?.Show(null);
        if (EngineRuntime.Current != null)
        {
            UiNavigation.MenuHasFocus = false;
        }
    }

    protected override void OnDestroy() => _frame?.Destroy();

    protected override void Update()
    {
        var top = FindTop();
        if (top != _top)
        {
            LetGo(click: false);
            Remember();
            _top = top;
            _topFrame = Time.FrameCount;
            _focused = null;
            _settleFrames = 0;
            if (top is { TakesFinger: true })
            {
                // No ring over play; a key brings it back.
                _shown = false;
            }
        }

        UiNavigation.MenuHasFocus = top != null && !top.TakesFinger;
        FollowMouse();
        if (top == null)
        {
            return;
        }

        // A key pressed in the frame a panel came up belongs to what brought it up.
        if (Time.FrameCount > _topFrame)
        {
            ReadKeys(top);
        }

        if (_shown)
        {
            KeepFocus(top);
        }
    }

    protected override void LateUpdate()
    {
        var target = _shown && _focused != null && !_focused.IsDestroyed && _focused.GameObject.ActiveInHierarchy ? _focused.Transform as RectTransform : null;
        if (_frame != null && _frame.GameObject.IsDestroyed)
        {
            _frame = null;
        }

        if (target != null)
        {
            _frame ??= new UIFocusFrame();
        }

        _frame?.Show(target);
    }

    private void ReadKeys(UIBase top)
    {
        if (Input.GetKeyUp(KeyCode.Return))
        {
            LetGo(click: true);
        }

        if (Input.GetKeyDown(KeyCode.Escape) && top.BackButton is { } back)
        {
            UiNavigation.Tap(back);
            return;
        }

        if (Input.GetKeyDown(KeyCode.Pause) && top.PauseButton is { } pause)
        {
            UiNavigation.Tap(pause);
            return;
        }

        var tab = Input.GetKeyDown(KeyCode.Tab);
        var direction = Input.GetKeyDown(KeyCode.UpArrow) ? Vector2.UnitY
            : Input.GetKeyDown(KeyCode.DownArrow) ? -Vector2.UnitY
            : Input.GetKeyDown(KeyCode.LeftArrow) ? -Vector2.UnitX
            : Input.GetKeyDown(KeyCode.RightArrow) ? Vector2.UnitX
            : Vector2.Zero;
        // Alt+Enter belongs to the window (full screen).
        var enter = Input.GetKeyDown(KeyCode.Return) && !Input.GetKey(KeyCode.LeftAlt) && !Input.GetKey(KeyCode.RightAlt);
        if (!tab && direction == Vector2.Zero && !enter)
        {
            return;
        }

        GatherPressable(top);
        if (!_shown || _focused == null || !_pressable.Contains(_focused))
        {
            // The first key only shows where the focus is (where it was, if it can still be pressed).
            _shown = true;
            Focus(_focused != null && _pressable.Contains(_focused) ? _focused : StartButton(top));
            return;
        }

        if (enter)
        {
            _held = _focused;
            UiNavigation.PressDown(_focused);
        }
        else if (tab)
        {
            var backwards = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            Focus(UIFocusOrder.Step(_pressable, _focused, backwards ? -1 : 1));
        }
        else if (direction.Y == 0f && top.PageButton((int)direction.X) is { } page && UiNavigation.CanPress(page))
        {
            // The focus stays where it is on the screen and lands on the new page's button there.
            UiNavigation.Tap(page);
            _settleFrames = SETTLE_FRAMES;
        }
        else if (UIFocusOrder.Toward(_pressable, UIFocusOrder.Centre(_focused), direction, _focused) is { } next)
        {
            Focus(next);
        }
        else if (direction.X == 0f)
        {
            ScrollToward(top, direction);
        }
    }

    /// <summary>Nothing in view that way: a button further along an up-and-down list is scrolled
    /// into its view and focused.</summary>
    private void ScrollToward(UIBase top, Vector2 direction)
    {
        _hidden.Clear();
        top.GameObject.GetComponentsInChildren(_all);
        for (var i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            if (b.IsActiveAndEnabled && b.IsInteractable() && !_pressable.Contains(b) && b.GetComponentInParent<ScrollRect>() is { Vertical: true })
            {
                _hidden.Add(b);
            }
        }

        _all.Clear();
        var target = UIFocusOrder.Toward(_hidden, UIFocusOrder.Centre(_focused!), direction);
        _hidden.Clear();
        var scroll = target?.GetComponentInParent<ScrollRect>();
        if (target?.Transform is not RectTransform rt || scroll?.Content is not { } content || scroll.Viewport is not { } viewport)
        {
            return;
        }

        var view = UiNavigation.ScreenRect(viewport);
        var r = UiNavigation.ScreenRect(rt);
        var dy = r.YMin < view.YMin ? view.YMin - r.YMin : r.YMax > view.YMax ? view.YMax - r.YMax : 0f;
        var scale = content.Parent is { } parent ? parent.LossyScale.Y : 1f;
        scroll.StopMovement();
        content.AnchoredPosition += new Vector2(0f, dy / (scale > 0f ? scale : 1f));
        Focus(target);
    }

    /// <summary>A focused button that can no longer be pressed (its page slid away, it was
    /// switched off) hands the focus to the pressable button nearest where it was. A focus the
    /// keys have not moved yet on this panel keeps to the panel's first button while it settles
    /// (its show animation moves everything).</summary>
    private void KeepFocus(UIBase top)
    {
        // The hit test costs a walk over the whole UI: a button that has not moved is taken as
        // still reachable for a few frames (a panel coming over it changes the top panel anyway).
        if (_focused != null && _settleFrames <= 0 && ++_checkFrames < CHECK_FRAMES && UIFocusOrder.Centre(_focused) == _checkedAt
            && _focused.IsActiveAndEnabled && _focused.IsInteractable())
        {
            return;
        }

        _checkFrames = 0;
        _checkedAt = _focused == null ? default : UIFocusOrder.Centre(_focused);
        if (_focused == null)
        {
            // Back on a panel: where the focus was on it, else its first button.
            if (_remembered.TryGetValue(top, out var before) && UiNavigation.CanPress(before))
            {
                Focus(before);
                return;
            }

            _auto = true;
            _settleFrames = SETTLE_FRAMES;
        }
        else if (UiNavigation.CanPress(_focused))
        {
            if (_settleFrames <= 0)
            {
                return;
            }
        }
        else if (_settleFrames <= 0)
        {
            // Lost: look round for a while before settling on what is nearest.
            _settleFrames = SETTLE_FRAMES;
        }

        _settleFrames--;
        GatherPressable(top);
        var choice = _auto ? StartButton(top) : UIFocusOrder.Nearest(_pressable, _focusPoint);
        if (choice != null && choice != _focused)
        {
            if (_held != null)
            {
                LetGo(click: false);
            }

            _focused = choice;
        }
    }

    private void Remember()
    {
        if (_top != null && !_top.IsDestroyed && _focused != null && !_focused.IsDestroyed)
        {
            _remembered[_top] = _focused;
        }

        // Panels unloaded since are forgotten.
        if (_remembered.Count > 8)
        {
            foreach (var panel in _remembered.Keys.Where(p => p.IsDestroyed).ToList())
            {
                _remembered.Remove(panel);
            }
        }
    }

    private void Focus(Button? button)
    {
        if (button == null)
        {
            return;
        }

        if (_held != null && _held != button)
        {
            LetGo(click: false);
        }

        _focused = button;
        _focusPoint = UIFocusOrder.Centre(button);
        _settleFrames = 0;
        _auto = false;
    }

    private Button? StartButton(UIBase top)
    {
        if (top.FirstFocus is { } first && _pressable.Contains(first))
        {
            return first;
        }

        return _pressable.Count > 0 ? _pressable[0] : null;
    }

    private void LetGo(bool click)
    {
        var held = _held;
        _held = null;
        if (held != null && !held.IsDestroyed)
        {
            UiNavigation.PressUp(held, click && held == _focused);
        }
    }

    private void FollowMouse()
    {
        var pointer = Input.PointerPosition;
        if (Vector2.DistanceSquared(pointer, _lastPointer) >= MOUSE_MOVE * MOUSE_MOVE)
        {
            _shown = false;
        }

        _lastPointer = pointer;
    }

    /// <summary>The last active panel under the canvas with an interactable button on.</summary>
    private UIBase? FindTop()
    {
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy && !child.IsDestroyQueued && child.GetComponent<UIBase>() is { IsActiveAndEnabled: true } panel && HasLiveButton(child.Transform))
            {
                return panel;
            }
        }

        return null;
    }

    // Stops at the first button found: asked every frame.
    private static bool HasLiveButton(Transform t)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return false;
        }

        if (t.GameObject.GetComponent<Button>() is { IsActiveAndEnabled: true } b && b.IsInteractable())
        {
            return true;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (HasLiveButton(t.GetChild(i)))
            {
                return true;
            }
        }

        return false;
    }

    private void GatherPressable(UIBase top)
    {
        _pressable.Clear();
        top.GameObject.GetComponentsInChildren(_all);
        for (var i = 0; i < _all.Count; i++)
        {
            if (UiNavigation.CanPress(_all[i]))
            {
                _pressable.Add(_all[i]);
            }
        }

        _all.Clear();
        UIFocusOrder.SortReading(_pressable);
    }
}
