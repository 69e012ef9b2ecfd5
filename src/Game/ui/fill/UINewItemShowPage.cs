/*
 * Presents the item that the fill page has just granted, then passes on to the win page.
 * OnStartShowing reads the item from UIFillPage.CurrentItem and UIManager.NewItems and puts the
 * frame and button at their starting scales. OnShow plays one sequence that grows the frame,
 * settles it and finally brings in the button. Set must supply the controls before the first
 * showing, because Init attaches the click handler only once.
 */
using Corlith;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// Celebrates the item just received from the fill page, then leads on to the win page.
public sealed class UINewItemShowPage : UIPageBase
{
    public const string NextButtonName = "NewItemNextButton";

    [Field] private RectTransform? _container;
    [Field] private Image? _maskImage;
    [Field] private Button? _nextButton;
    [Field] private Text? _itemName;
    private bool _initialized;
    private Sequence? _sequence;

    public Button? NextButtonControl => _nextButton;

    /// The name of the item shown, as the store names it.
    public string ItemName => _itemName?.Value ?? "";

    internal void Set(RectTransform container, Image mask, Button next, Text name) =>
        (_container, _maskImage, _nextButton, _itemName) = (container, mask, next, name);

    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        _nextButton?.OnClick.AddListener(NextButtonClick);
        if (_nextButton is not null)
            _nextButton.Transform.LocalScale = Vector3.Zero;
    }

    public void NextButtonClick()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        Hide(false);
        UIManager.Current?.UIWinPage?.Show(false, 0f);
    }

    protected override void OnStartShowing()
    {
        Init();
        var ui = UIManager.Current;
        // Yields a pair only if the fill page, a valid index and the item source all exist. The
        // default pair has index 0, which is also a real index, so the checks below test items
        // instead.
        var got = ui?.UIFillPage is UIFillPage fill && fill.CurrentItem >= 0 && ui.NewItems is { } items ? (fill.CurrentItem, items) : default;
        if (_maskImage is not null && got.items is not null)
            _maskImage.Sprite = got.items.IconAt(got.CurrentItem);
        if (_itemName is not null)
            _itemName.Value = got.items is not null ? got.items.NameAt(got.CurrentItem).ToUpperInvariant() : "";
        // Init zeroes this scale only once, while an earlier showing leaves the button at full
        // size, so it is reset each time.
        if (_nextButton is not null)
            _nextButton.Transform.LocalScale = Vector3.Zero;
        if (_container is not null)
            _container.LocalScale = new Vector3(0.6f);
    }

    protected override void OnShow()
    {
        GameFeedback.Play(SFXType.OpenNewItem, VibroType.NotificationSuccess);
        if (_container is null)
            return;
        // Stops a sequence left from an earlier showing, which would otherwise write the same
        // scales as the new one.
        _sequence.KillIfActiveAndPlaying(false);
        var sequence = Tween.Sequence().OnUiClock();
        // The frame goes from 0.6 to 1.2 in 0.6 seconds and settles at 1 over the next second. The
        // button starts growing only at 1.6 seconds and is full size at 1.9.
        sequence.Append(_container.Transform.TweenLocalScale(1.2f, 0.6f).SetEase(Ease.OutBack));
        sequence.AppendCallback(() => VibroManager.Instance.Call(VibroType.NotificationSuccess));
        sequence.Append(_container.Transform.TweenLocalScale(1f, 1f).SetEase(Ease.InOutSine));
        if (_nextButton is not null)
            sequence.Append(_nextButton.Transform.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack));
        _sequence = sequence;
    }

    protected override void OnDestroy()
    {
        _sequence.KillIfActiveAndPlaying(false);
        _nextButton?.OnClick.RemoveListener(NextButtonClick);
    }
}
