/*
 * Listens to a button while enabled and, on a click, plays feedback, animates the icon and asks
 * the levels controller to retry the mission. The retry doesn't wait for the animation.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Korv;

/// Restarts the mission: the icon spins once and pulses, and the level progression retries.
public sealed class UIRestartButton : Behaviour
{
    [Field] private Transform? _rtIcon;
    [Field] private Button? _button;
    [Field] private float _duration = 0.5f;
    private Sequence? _scaleAnim;
    private Action? _onClick;

    public void Set(Button button, Transform icon) => (_button, _rtIcon) = (button, icon);

    protected override void OnEnable()
    {
        // Created once and reused, so OnDisable removes the same delegate that was added here.
        _onClick ??= OnClick;
        _button?.OnClick.AddListener(_onClick);
    }

    protected override void OnDisable()
    {
        if (_onClick is not null)
            _button?.OnClick.RemoveListener(_onClick);
    }

    private void OnClick()
    {
        GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
        if (_rtIcon is not null)
        {
            _scaleAnim = Tween.Sequence().SetUpdate(true);
            _scaleAnim.Join(_rtIcon.TweenLocalRotation(new Vector3(0f, 0f, 360f), _duration, RotateMode.LocalAxisAdd));
            _scaleAnim.Join(_rtIcon.TweenLocalScale(1.2f, _duration / 2f));
            // With a duration of 0.5 s the icon grows until 0.25 s and shrinks back until 0.5 s,
            // while the spin lasts the whole time.
            _scaleAnim.Insert(_duration / 2f, _rtIcon.TweenLocalScale(1f, _duration / 2f));
        }
        AppManager.Instance?.LevelsController?.RetryMission();
    }
}
