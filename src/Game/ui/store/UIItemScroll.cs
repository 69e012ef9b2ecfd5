using Corlith;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The family of store lists: a horizontal row of item buttons stepped by the arrows, one button wide per step, that
/// slides up into view and down out of it. The last place of the row is a coming-soon button that cannot be chosen.
public abstract class UIItemScroll : Behaviour
{
    /// <summary>
    /// The distance from one button's centre to the next. Fill spaces the buttons by it and
    /// PlaceContent moves the content by it, so a selected button stays centred.
    /// </summary>
    public const int buttonWidth = 203;
    public const float ShownY = 225f;
    public const float SlideStartY = -800f;
    public const float SlideSeconds = 0.5f;

    [Field] private ScrollRect? _scrollRect;
    [Field] private RectTransform? _scrollContent;
    [Field] private Button? _prevButton;
    [Field] private Button? _nextButton;
    [Field] private RectTransform? _rt;
    private readonly List<UIRifleScrollButton> _uIScrollButtons = [];
    private Func<Transform, string, UIRifleScrollButton>? _buttonFactory;
    private bool _isShow;
    private int currentButtonIndex;
    private Tween? _showAndHideAnim;
    private CanvasGroup? _group;

    public UIRifleScrollButton? CurrentButton { get; protected set; }

    public IReadOnlyList<UIRifleScrollButton> Buttons => _uIScrollButtons;

    public int CurrentButtonIndex => currentButtonIndex;

    public RectTransform? Content => _scrollContent;

    public bool IsShow => _isShow;

    protected virtual float HiddenY => -1000f;

    internal void Set(ScrollRect scroll, RectTransform content, Button prev, Button next, Func<Transform, string, UIRifleScrollButton> factory, bool shown)
    {
        (_scrollRect, _scrollContent, _prevButton, _nextButton, _buttonFactory, _isShow) = (scroll, content, prev, next, factory, shown);
        _rt = GameObject.GetComponent<RectTransform>();
        _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = shown ? 1f : 0f;
        prev.OnClick.AddListener(OnClickPrevButton);
        next.OnClick.AddListener(OnClickNextButton);
    }

    public void OnClickNextButton()
    {
        GameFeedback.Play(SFXType.UIClick);
        // The last child is the coming-soon place, so the last item is at count - 2. With 5 items
        // there are 6 children, and index 4 is refused.
        if (CurrentButton is null || currentButtonIndex >= ContentChildCount - 2)
        {
            VibroManager.Instance.Call(VibroType.NotificationError);
            return;
        }
        VibroManager.Instance.Call(VibroType.ImpactMedium);
        var index = _uIScrollButtons.IndexOf(CurrentButton);
        var next = index + 1 < _uIScrollButtons.Count ? _uIScrollButtons[index + 1] : _uIScrollButtons[0];
        Step(next, right: true);
    }

    public void OnClickPrevButton()
    {
        GameFeedback.Play(SFXType.UIClick);
        if (CurrentButton is null || currentButtonIndex < 1)
        {
            VibroManager.Instance.Call(VibroType.NotificationError);
            return;
        }
        VibroManager.Instance.Call(VibroType.ImpactMedium);
        var index = _uIScrollButtons.IndexOf(CurrentButton);
        var prev = index - 1 >= 0 ? _uIScrollButtons[index - 1] : _uIScrollButtons[^1];
        Step(prev, right: false);
    }

    /// Moves the content one button width for an arrow step.
    public void MoveScrollWithButton(bool right)
    {
        // Stops any leftover movement first, which would otherwise carry the content away from the
        // place set below.
        if (_scrollRect is not null)
        {
            _scrollRect.Inertia = false;
            _scrollRect.MovementType = ScrollMovement.Clamped;
            _scrollRect.StopMovement();
        }
        // Steps blindly by one without a range check; the arrow handlers have already refused a
        // step past either end.
        currentButtonIndex += right ? 1 : -1;
        PlaceContent();
    }

    public void InactiveButtons()
    {
        foreach (var button in _uIScrollButtons)
            button.Inactive();
    }

    /// The arrows stop answering while the store walkthrough points at one button of the list.
    public void InactivatePrevAndNextButtons()
    {
        if (_prevButton is not null)
            _prevButton.Interactable = false;
        if (_nextButton is not null)
            _nextButton.Interactable = false;
    }

    /// Every item button stops answering, for the walkthrough's step past the list.
    public void InactivateUpgradeButtons()
    {
        foreach (var button in _uIScrollButtons)
        {
            if (button.Button is { } b)
                b.Interactable = false;
        }
    }

    /// The arrows and the item buttons answer again.
    public void ActivateButtons()
    {
        if (_prevButton is not null)
            _prevButton.Interactable = true;
        if (_nextButton is not null)
            _nextButton.Interactable = true;
        foreach (var button in _uIScrollButtons)
        {
            if (button.Button is { } b)
                b.Interactable = true;
        }
    }

    /// The list's own scroll view, which the walkthrough stills while it points into it.
    public ScrollRect? ScrollView => _scrollRect;

    public void ShowList()
    {
        if (_isShow)
            return;
        _isShow = true;
        GameObject.SetActive(true);
        if (_group is not null)
            _group.Alpha = 1f;
        Slide(SlideStartY, ShownY);
    }

    public void HideList()
    {
        _isShow = false;
        Slide(0f, HiddenY);
        // Slid away below the screen, the list is not drawn until it comes back.
        _showAndHideAnim?.OnComplete(() =>
        {
            if (!_isShow && _group is not null)
                _group.Alpha = 0f;
        });
    }

    /// Builds the buttons afresh: one per item and the coming-soon place after them.
    protected void Fill<T>(IReadOnlyList<T> items, Action<UIRifleScrollButton, T> setup, bool nameByItem)
    {
        if (_scrollContent is null || _buttonFactory is null)
            return;
        RemoveChildren(_scrollContent);
        // CurrentButton still refers to a button of the old row after this, so a Select has to
        // follow the refill.
        _uIScrollButtons.Clear();
        // Runs one past the items on purpose; the extra turn makes the coming-soon place, which
        // gets no click handler and stays out of the button list.
        for (var i = 0; i <= items.Count; i++)
        {
            var button = _buttonFactory(_scrollContent.Transform, $"{ButtonTemplateName} {i}");
            var rt = button.GameObject.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = new Vector2(buttonWidth * i, 0f);
            if (i == items.Count)
            {
                button.UpdateComingSoonUI();
                continue;
            }
            // Has to come before setup, because UIRifleScrollButton.UpdateUI for an attachment or
            // skin takes its caption from the object's name.
            if (nameByItem && items[i] is IUpgradeItem named)
                button.GameObject.Name = named.Name;
            setup(button, items[i]);
            var b = button;
            button.Button?.OnClick.AddListener(() => OnButtonClick(b));
            _uIScrollButtons.Add(button);
        }
        // Four items give 203 * 5 = 1015 units, the coming-soon place included; the height is
        // kept.
        _scrollContent.SizeDelta = new Vector2(buttonWidth * (items.Count + 1), _scrollContent.SizeDelta.Y);
    }

    /// Makes the button the selected one, placed where the arrows expect it.
    protected void Select(UIRifleScrollButton? button, bool isBought)
    {
        // Clears the frames before the null check, so selecting null leaves the row with no
        // selected button.
        InactiveButtons();
        CurrentButton = button;
        if (button is null)
            return;
        button.Active(isBought);
        currentButtonIndex = button.Transform.GetSiblingIndex();
        PlaceContent();
    }

    protected abstract void OnButtonClick(UIRifleScrollButton button);

    /// What an arrow does once it has chosen the new button, before the content steps.
    protected abstract void OnArrowSelect(UIRifleScrollButton button);

    protected virtual string ButtonTemplateName => "UIRifleScrollButton";

    /// <summary>
    /// The shared start of a tap for subclasses. It records the button and clears the frames, but
    /// neither frames the new button nor moves the content; that is left to the caller.
    /// </summary>
    protected void TakeClick(UIRifleScrollButton button)
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        CurrentButton = button;
        currentButtonIndex = button.Transform.GetSiblingIndex();
        InactiveButtons();
    }

    /// <summary>
    /// A slide still running would go on writing to a transform that is being destroyed.
    /// </summary>
    protected override void OnDestroy() => _showAndHideAnim?.Kill();

    /// <summary>
    /// Counts the coming-soon place too, so it is the number of items plus one after a Fill, and 0
    /// without content.
    /// </summary>
    private int ContentChildCount => _scrollContent?.Transform.ChildCount ?? 0;

    /// <summary>
    /// OnArrowSelect runs when CurrentButton is already the new one but the index still names the
    /// old place; the index follows in MoveScrollWithButton.
    /// </summary>
    private void Step(UIRifleScrollButton next, bool right)
    {
        CurrentButton?.Inactive();
        CurrentButton = next;
        OnArrowSelect(next);
        MoveScrollWithButton(right);
    }

    // Both the arrows and the opening place the content at minus one button width per index, so they agree.
    private void PlaceContent()
    {
        if (_scrollContent is not null)
            _scrollContent.AnchoredPosition = new Vector2(-buttonWidth * currentButtonIndex, 0f);
    }

    private void Slide(float from, float to)
    {
        // Two slides at once would both write the height, so the earlier one ends first.
        _showAndHideAnim?.Kill();
        if (_rt is null)
            return;
        var rt = _rt;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, from);
        // The lambdas are static and get the transform as an argument, so they capture nothing. X
        // is read again at each write, so the slide changes the height alone.
        _showAndHideAnim = Tween.To(rt, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y), to, SlideSeconds)
            .SetEase(Ease.OutQuad).OnUiClock();
    }

    private static void RemoveChildren(RectTransform parent)
    {
        // Goes backwards because detaching a child shifts the indices of those after it.
        for (var i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.Transform.GetChild(i);
            // Detached at once so that the child count and the new buttons' sibling indices leave
            // it out, whatever moment Destroy takes effect.
            child.SetParent(null, false);
            GameObject.Destroy(child.GameObject);
        }
    }
}
