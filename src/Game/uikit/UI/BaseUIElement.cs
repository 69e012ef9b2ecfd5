/*
 * Holds the shown state of an interface element and moves it between shown and hidden. Show and
 * Hide record the state, swap the running animations, apply the interaction flags and then raise
 * their event; SetShowState wraps them and adds an event of its own. On start the element can
 * bring itself to a configured first state, otherwise it waits for a caller. Nothing checks the
 * present state, so showing a shown element replays its animations and events.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI;

/// An element that shows and hides itself by playing its show or hide animations and switching its canvas
/// group's interactivity and its graphic's raycast target. Created hidden, without animating.
public class BaseUIElement : Behaviour
{
    [Field] private List<UIAnimation> _showAnimations = [];
    [Field] private List<UIAnimation> _hideAnimations = [];
    [Field] private bool _hasStartSelfControl;
    [Field] private bool _animateOnStart;
    [Field] private bool _showOnStart;
    [Field] private Graphic? targetGraphic;
    [Field] private bool _raycastTargetOnShow;
    [Field] private bool _raycastTargetOnHide;
    [Field] private CanvasGroup? targetCanvasGroup;
    /// <summary>
    /// By default the group takes input only while shown, whereas the graphic's raycast target
    /// stays off in both states until set.
    /// </summary>
    [Field] private bool _interactableOnShow = true;
    [Field] private bool _interactableOnHide;
    [Field] private bool _blocksRaycastsOnShow = true;
    [Field] private bool _blocksRaycastsOnHide;
    [Field] private bool _isShown;
    [Field] private RectTransform? targetRectTransform;

    public delegate void OnShowState(bool show, bool immediate);

    public event OnShowState? OnSetShowState;

    public event Action? OnShow;

    public event Action? OnHide;

    public bool IsShown => _isShown;

    public bool HasCanvasGroup => targetCanvasGroup is not null;

    public List<UIAnimation> ShowAnimations => _showAnimations;

    public List<UIAnimation> HideAnimations => _hideAnimations;

    public RectTransform TargetRectTransform => targetRectTransform ??= RectTransform.Of(GameObject);

    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set => targetGraphic = value;
    }

    /// Sets how the element reaches its first state when it starts.
    public void SetStartSelfControl(bool enabled, bool showOnStart, bool animateOnStart)
    {
        _hasStartSelfControl = enabled;
        _showOnStart = showOnStart;
        _animateOnStart = animateOnStart;
    }

    public void SetRaycastTargets(bool onShow, bool onHide) => (_raycastTargetOnShow, _raycastTargetOnHide) = (onShow, onHide);

    public void SetGroupFlags(bool interactableOnShow, bool interactableOnHide, bool blocksOnShow, bool blocksOnHide) =>
        (_interactableOnShow, _interactableOnHide, _blocksRaycastsOnShow, _blocksRaycastsOnHide) = (interactableOnShow, interactableOnHide, blocksOnShow, blocksOnHide);

    public void Show() => Show(false);

    public void Hide() => Hide(false);

    public void SetShowState(bool show, bool immediate)
    {
        if (show)
            Show(immediate);
        else
            Hide(immediate);
        // Raised after OnShow or OnHide, and only on this path: a direct Show or Hide call does
        // not reach these listeners.
        OnSetShowState?.Invoke(show, immediate);
    }

    public virtual void Show(bool immediate)
    {
        // Set before the animations and events, so a listener reading IsShown sees the new state.
        _isShown = true;
        Switch(_hideAnimations, _showAnimations, immediate);
        ApplyFlags(_interactableOnShow, _blocksRaycastsOnShow, _raycastTargetOnShow);
        OnShow?.Invoke();
    }

    public virtual void Hide(bool immediate)
    {
        _isShown = false;
        Switch(_showAnimations, _hideAnimations, immediate);
        // Flags change at once without waiting for the hide animations, so by default a fading
        // element no longer takes input.
        ApplyFlags(_interactableOnHide, _blocksRaycastsOnHide, _raycastTargetOnHide);
        OnHide?.Invoke();
    }

    protected override void Awake()
    {
        // Replaces an assigned group with the one on this object; with none there, ApplyFlags
        // leaves the group flags out.
        targetCanvasGroup = GetComponent<CanvasGroup>();
        targetRectTransform = RectTransform.Of(GameObject);
        _isShown = false;
    }

    protected override void Start() => StartSelfControl();

    private void StartSelfControl()
    {
        if (!_hasStartSelfControl)
            return;
        // Goes to the opposite state at once so the wanted one has somewhere to animate from. With
        // show and animate both on, this is Hide(true) and then Show(false), and listeners hear
        // both.
        SetShowState(!_showOnStart, true);
        SetShowState(_showOnStart, !_animateOnStart);
    }

    private static void Switch(List<UIAnimation> stop, List<UIAnimation> play, bool immediate)
    {
        // The opposite set stops first, so that two tweens do not pull the same property in
        // different directions.
        foreach (var animation in stop)
            animation.Stop();
        foreach (var animation in play)
            animation.Play();
        if (!immediate)
            return;
        // Completing needs a tween made by Play, so even an immediate switch plays first and then
        // jumps to the end.
        foreach (var animation in play)
            animation.Complete();
    }

    private void ApplyFlags(bool interactable, bool blocksRaycasts, bool raycastTarget)
    {
        if (targetCanvasGroup is not null)
        {
            targetCanvasGroup.Interactable = interactable;
            targetCanvasGroup.BlocksRaycasts = blocksRaycasts;
        }
        if (targetGraphic is not null)
            targetGraphic.RaycastTarget = raycastTarget;
    }
}
