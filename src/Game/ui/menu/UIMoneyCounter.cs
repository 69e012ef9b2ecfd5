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
    private Sequence? _scaleTextAnim;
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
        {
            _scaleTextAnim.KillIfActiveAndPlaying(false);
            var text = _counterText.Transform;
            // On the interface clock: coins land while the game is slowed or stopped.
            var sequence = Tween.Sequence().OnUiClock();
            sequence.Append(text.TweenLocalScale(_scaleFactor, _duration));
            if (_counterIcon is not null)
                sequence.Join(_counterIcon.TweenLocalScale(_defaultIconScale * _scaleFactor, _duration));
            sequence.Append(text.TweenLocalScale(1f, _duration));
            if (_counterIcon is not null)
                sequence.Join(_counterIcon.TweenLocalScale(_defaultIconScale, _duration));
            _scaleTextAnim = sequence;
        }
        if (_counterText is null || _wallet is null)
            return;
        var firstLevel = (AppManager.Instance?.LevelsController?.LevelNumber ?? 1) == 1;
        _counterText.SetFormat("{0}", firstLevel ? _wallet.CacheMoney : _wallet.Money);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_wallet is not null && _onChanged is not null)
            _wallet.OnChangedEvent -= _onChanged;
        _wallet = null;
    }
}
