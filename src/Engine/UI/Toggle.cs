namespace Engine.UI;

/// An on/off control flipped by a click; its graphic (a check mark) shows while it is on.
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Field] private bool _isOn = true;

    /// Shown while on, hidden while off.
    [field: Field] public Graphic? Graphic { get; set; }

    /// Called with the new state whenever it changes, in the order the listeners were added.
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// Changes the state without calling the listeners (to show a setting read from elsewhere).
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return;
        IsOn = !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowGraphic();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null)
            Graphic.Enabled = _isOn;
    }
}
