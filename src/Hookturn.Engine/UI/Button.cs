namespace Hookturn.Engine;

/// <summary>
/// A pressable element: raises <see cref="OnClick"/> for a press and release on it without a drag,
/// while it is interactable (its own switch and every canvas group above it). The target graphic
/// (by default the graphic on the same object) is tinted while pressed and while disabled.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, IPointerEnterHandler
{
    private Graphic? _targetGraphic;
    private bool _down;
    private bool _inside;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GameObject.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic != null && _targetGraphic != value)
            {
                _targetGraphic.Tint = Color.White;
            }

            _targetGraphic = value;
        }
    }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>The button's click as code would do it (same checks as a real press).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _down = true;
        _inside = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _down = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _down = false;
        if (_targetGraphic != null)
        {
            _targetGraphic.Tint = Color.White;
        }
    }

    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        var g = TargetGraphic;
        if (g == null)
        {
            return;
        }

        g.Tint = !IsInteractable() ? Colors.Disabled : _down && _inside ? Colors.Pressed : Colors.Normal;
    }
}
