/*
 * Keeps a text in step with the current level's bullet count. Init must be called again when the
 * level changes: it moves the subscription to the new level and draws the count without a pulse.
 * After that each change event runs UpdateUI, which pulses the text and icon and rewrites the
 * number.
 */
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The bullets left, as "x3", pulsing when the count changes and red at one bullet or none.
public sealed class UIBulletCounter : Behaviour
{
    public const string Format = "x{0}";

    [Field] private Text? _bulletCountText;
    [Field] private Transform? _icon;
    [Field] private float _scaleFactor = 1.1f;
    [Field] private float _duration = 0.1f;
    [Field] private Color _defaultColor = Color.White;
    private Sequence? _scaleTextAnim;
    private Level? _level;
    /// <summary>
    /// One stored delegate, so that the instance removed in Unsubscribe is the one that was added.
    /// </summary>
    private Action<int>? _onBullets;

    public string Text => _bulletCountText?.Value ?? "";

    /// The bullet beside the number, where flying bullets land.
    public Transform? Icon => _icon;

    public Color TextColor => _bulletCountText?.Color ?? Color.White;

    public void Set(Text text, Transform icon) => (_bulletCountText, _icon) = (text, icon);

    /// Takes the text's colour as the normal one and shows the level's count; listens to the level's count from now on.
    public void Init()
    {
        if (_bulletCountText is not null)
            _defaultColor = _bulletCountText.Color;
        var level = AppManager.Instance?.LevelsController?.CurrentLevel;
        // Calling Init again for the same level adds no second subscription.
        if (level != _level)
        {
            Unsubscribe();
            _level = level;
            // The event's number is ignored; UpdateUI reads BulletAmount, which must therefore be
            // up to date before the event is raised.
            _onBullets ??= _ => UpdateUI(true);
            if (_level is not null)
                _level.OnBulletsChangedEvent += _onBullets;
        }
        UpdateUI(false);
    }

    public void UpdateUI(bool withAnim)
    {
        if (withAnim && _bulletCountText is not null)
        {
            // Rapid shots replace the running pulse, so two sequences never pull at the scale
            // together. The new one ends at 1 again, after twice _duration.
            _scaleTextAnim.KillIfActiveAndPlaying(false);
            var text = _bulletCountText.Transform;
            var sequence = Tween.Sequence().OnUiClock();
            sequence.Append(text.TweenLocalScale(_scaleFactor, _duration));
            if (_icon is not null)
                sequence.Join(_icon.TweenLocalScale(_scaleFactor, _duration));
            sequence.Append(text.TweenLocalScale(1f, _duration));
            if (_icon is not null)
                sequence.Join(_icon.TweenLocalScale(1f, _duration));
            _scaleTextAnim = sequence;
        }
        // Without a level the count is 0 and shows red. Two bullets keep the normal colour, one
        // turns it red.
        var bullets = _level?.BulletAmount ?? 0;
        if (_bulletCountText is null)
            return;
        _bulletCountText.SetFormat(Format, bullets);
        _bulletCountText.Color = bullets > 1 ? _defaultColor : UITheme.PureRed;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Also forgets the level, so a repeated call does nothing and the next Init subscribes afresh.
    /// </summary>
    private void Unsubscribe()
    {
        if (_level is not null && _onBullets is not null)
            _level.OnBulletsChangedEvent -= _onBullets;
        _level = null;
    }
}
