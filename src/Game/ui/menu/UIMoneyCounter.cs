using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The wallet's balance as a plain whole number beside a coin, pulsing on every change. On the first level it
/// shows the balance with the rewards still held in the cache.
public sealed class UIMoneyCounter : Behaviour
{
    [Field] private Text? _counterText;
    [Field] private Transform? _counterIcon;
    [Field] private float _scaleFactor = 1.2f;
    [Field] private float _duration = 0.1f;
    [Field] private Vector3 _defaultIconScale = Vector3.One;
    private Tweener<float>? _pulse;
    private Vector3 _textFrom;
    private Vector3 _iconFrom;
    private MoneyObserver? _wallet;
    private Action? _onChanged;

    public string Text => _counterText?.Value ?? "";

    /// The coin beside the number, where flying coins land.
    public Transform? Icon => _counterIcon;

    public void Set(Text text, Transform icon) => (_counterText, _counterIcon) = (text, icon);

    public void Init()
    {
        var wallet = AppManager.Instance?.MoneyObserver;
        if (wallet != _wallet)
        {
            Unsubscribe();
            _wallet = wallet;
            _onChanged ??= () => UpgradeCounter(true);
            if (_wallet is not null)
                _wallet.OnChangedEvent += _onChanged;
        }
        _defaultIconScale = _counterIcon?.LocalScale ?? Vector3.One;
        UpgradeCounter(false);
    }

    public void UpgradeCounter(bool withAnim)
    {
        if (withAnim && _counterText is not null)
            Pulse(_counterText.Transform);
        if (_counterText is null || _wallet is null)
            return;
        var firstLevel = (AppManager.Instance?.LevelsController?.LevelNumber ?? 1) == 1;
        _counterText.SetFormat("{0}", firstLevel ? _wallet.CacheMoney : _wallet.Money);
    }

    protected override void OnDestroy() => Unsubscribe();

    // Coins land many times a second, so one tween is made once and restarted from wherever the scales stand:
    // up to the pulse's size, then back, each half eased as a tween of its own would be.
    private void Pulse(Transform text)
    {
        _textFrom = text.LocalScale;
        _iconFrom = _counterIcon?.LocalScale ?? Vector3.One;
        if (_pulse is { IsActive: true } pulse)
        {
            pulse.Restart();
            return;
        }
        // On the interface clock: coins land while the game is slowed or stopped.
        _pulse = Tween.To(this, static _ => 0f, static (c, v) => c.ShowPulse(v), 1f, 2f * _duration)
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .OnUiClock();
    }

    private void ShowPulse(float progress)
    {
        if (_counterText is null)
            return;
        var rising = progress < 0.5f;
        var t = Easing.Evaluate(Ease.OutQuad, rising ? 2f * progress : 2f * progress - 1f);
        var top = new Vector3(_scaleFactor);
        _counterText.Transform.LocalScale = rising ? Vector3.Lerp(_textFrom, top, t) : Vector3.Lerp(top, Vector3.One, t);
        if (_counterIcon is not null)
        {
            var iconTop = _defaultIconScale * _scaleFactor;
            _counterIcon.LocalScale = rising ? Vector3.Lerp(_iconFrom, iconTop, t) : Vector3.Lerp(iconTop, _defaultIconScale, t);
        }
    }

    private void Unsubscribe()
    {
        if (_wallet is not null && _onChanged is not null)
            _wallet.OnChangedEvent -= _onChanged;
        _wallet = null;
    }
}
