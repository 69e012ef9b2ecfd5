/*
 * Lets the player pick a star rating and passes the answer to the RateManager. Set stores the
 * parts, Init wires the listeners and resets the stars, and Show fades the popup in; Init has to
 * follow Set, because it attaches listeners to the buttons present at that moment. A star press
 * only changes _currentRate; the manager hears of it when RateNow is pressed.
 */
using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// "Enjoying the game?" with five stars and three answers: no thanks, later, rate now.
public sealed class UIRatePopup : UIPopupBase
{
    [Field] private Button? _noThanksButton;
    [Field] private Button? _laterButton;
    [Field] private Button? _rateNowButton;
    [Field] private Button[] _rateStars = [];
    [Field] private Sprite? _activeStarSprite;
    [Field] private Sprite? _inactiveStarSprite;
    private RateManager? _rateManager;
    private int _currentRate = 5;
    private bool _wired;

    public int CurrentRate => _currentRate;

    public IReadOnlyList<Button> Stars => _rateStars;

    public Button? RateNowButton => _rateNowButton;

    public Button? LaterButton => _laterButton;

    public Button? NoThanksButton => _noThanksButton;

    public void Set(Button noThanks, Button later, Button rateNow, Button[] stars, Sprite active, Sprite inactive) =>
        (_noThanksButton, _laterButton, _rateNowButton, _rateStars, _activeStarSprite, _inactiveStarSprite) = (noThanks, later, rateNow, stars, active, inactive);

    public void Init(RateManager manager)
    {
        _rateManager = manager;
        SetTimings(0.5f, 0.5f, 0f);
        // Listeners are added once only; a second Init would otherwise make one press answer
        // twice.
        if (!_wired)
        {
            _wired = true;
            _noThanksButton?.OnClick.AddListener(NoThanks);
            _laterButton?.OnClick.AddListener(Later);
            _rateNowButton?.OnClick.AddListener(RateNow);
            for (var i = 0; i < _rateStars.Length; i++)
            {
                // A copy per pass: the loop variable is shared by the lambdas, so with five stars
                // each would report 6 if it used i + 1 directly.
                var k = i + 1;
                _rateStars[i].OnClick.AddListener(() => SetRate(k));
            }
        }
        // Hiding also deactivates the object, so it is activated again right after; the popup
        // stays unseen through its zero alpha until Show.
        HideImmediate();
        GameObject.SetActive(true);
        foreach (var star in _rateStars)
            SetStar(star, true);
        _currentRate = 5;
    }

    public void Show() => ShowPopup();

    // The manager outlives scenes; it must not keep this scene's popup, and the scene with it, after a reload.
    protected override void OnDestroy() => _rateManager?.Forget(this);

    /// <summary>
    /// Lights the stars below index k: for 3, indices 0, 1 and 2. A k outside the star range is
    /// still stored, but no star is punched.
    /// </summary>
    public void SetRate(int k)
    {
        for (var i = 0; i < _rateStars.Length; i++)
            SetStar(_rateStars[i], i < k);
        _currentRate = k;
        GameFeedback.Play(SFXType.UIClick, VibroType.Selection);
        if (k >= 1 && k <= _rateStars.Length)
            Engine.Tweening.TransformTweenExtensions.PunchScale(_rateStars[k - 1].Transform, new Vector3(0.3f), 0.3f, 6);
    }

    public void NoThanks()
    {
        Click();
        HidePopup();
        _rateManager?.RateOff();
    }

    /// Closes without an answer; the popup may come again in a later run.
    public void Later()
    {
        Click();
        HidePopup();
    }

    public void RateNow()
    {
        Click();
        HidePopup();
        _rateManager?.GoToRate(_currentRate);
    }

    private static void Click() => GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);

    private void SetStar(Button star, bool active)
    {
        if (star.TargetGraphic is Image image)
            image.Sprite = active ? _activeStarSprite : _inactiveStarSprite;
    }
}
