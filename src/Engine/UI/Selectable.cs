namespace Engine.UI;

/// Base of the controls the pointer operates: whether they react, and the tint their target graphic shows
/// while normal, pressed or disabled (by itself or by a canvas group above it).
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Field] private bool _interactable = true;
    private bool _groupsAllow = true;
    private bool _pointerDown;
    private bool _pointerInside;

    /// The graphic that shows the control's state by its tint.
    [field: Field] public Graphic? TargetGraphic { get; set; }

    [field: Field] public Color NormalColor { get; set; } = Color.White;

    [field: Field] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    [field: Field] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// Whether the control reacts to the pointer, as far as it itself goes.
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _pointerDown = false;
            UpdateTint();
        }
    }

    /// Interactable itself and allowed by every canvas group above it (as of the last layout pass).
    public bool IsInteractable => _interactable && _groupsAllow;

    /// Held down by a pointer that is over it.
    public bool IsPressed => _pointerDown && _pointerInside;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable)
            return;
        _pointerDown = true;
        _pointerInside = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        UpdateTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        UpdateTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        UpdateTint();
    }

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (TargetGraphic is not null)
            TargetGraphic.Tint = Color.White;
    }

    internal void RefreshState(bool groupsAllow)
    {
        _groupsAllow = groupsAllow;
        UpdateTint();
    }

    private void UpdateTint()
    {
        if (TargetGraphic is null || !IsActiveAndEnabled)
            return;
        TargetGraphic.Tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
