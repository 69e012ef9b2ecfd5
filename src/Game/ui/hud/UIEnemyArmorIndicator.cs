/*
 * Keeps a badge's icons, width and screen position in step with one enemy's armour. Init binds the
 * badge to an enemy and subscribes to its hit and death events and to the level's finish;
 * OnDestroy undoes those subscriptions. Each hit compares what the armour still reports as worn
 * with the two take-off flags, and a newly missing piece runs through TakeOff, which ends by
 * hiding the icon and calling Resize. Awake must have stored the rect before Init, or the first
 * Resize does nothing.
 */
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// A badge over an armoured enemy's head showing its helmet and vest; a piece that comes off flashes red and goes.
public sealed class UIEnemyArmorIndicator : Behaviour, IArmorBadge
{
    public static readonly Vector2 OffScreen = new(-1000f, -1000f);

    [Field] private Vector2 _offset = new(0f, 90f);
    [Field] private Image? _helmetIcon;
    [Field] private Image? _vestIcon;
    [Field] private RectTransform? rectTransform;
    [Field] private float singleElementWidth = 50f;
    [Field] private float doubleElementWidth = 100f;
    [Field] private NPCControllerBase? _controller;
    private EnemyArmor? _armor;
    private IEnemy? _enemy;
    private Level? _level;
    /// <summary>
    /// Neither flag is ever reset, so one badge animates the loss of each piece at most once.
    /// </summary>
    private bool _helmetTakeOff;
    private bool _vestTakeOff;
    private Tween? _sizeTween;
    private Tween? _hideAnim;
    private Action<IEnemy>? _onHit;
    private Action<IEnemy>? _onDie;
    private Action? _onFinished;

    public NPCControllerBase? Controller => _controller;

    public bool HelmetShown => _helmetIcon?.GameObject.ActiveSelf == true;

    public bool VestShown => _vestIcon?.GameObject.ActiveSelf == true;

    public Vector2 AnchoredPosition => rectTransform?.AnchoredPosition ?? Vector2.Zero;

    public void Set(Image helmet, Image vest, float singleWidth, float doubleWidth) =>
        (_helmetIcon, _vestIcon, singleElementWidth, doubleElementWidth) = (helmet, vest, singleWidth, doubleWidth);

    public void Init(NPCControllerBase npc)
    {
        _controller = npc;
        _armor = npc.GetComponent<EnemyArmor>();
        _enemy = npc as IEnemy;
        // The handlers are kept in fields because OnDestroy must remove the same delegate
        // instances; a lambda written again there would not match, and the enemy would go on
        // calling a destroyed badge.
        _onHit ??= _ => OnHit();
        _onDie ??= _ => GameObject.SetActive(false);
        _onFinished ??= () => ScaleTo(0f);
        if (_enemy is not null)
        {
            _enemy.OnEnemyHitEvent += _onHit;
            _enemy.OnEnemyDieEvent += _onDie;
        }
        _level = AppManager.Instance?.LevelsController?.CurrentLevel;
        if (_level is not null)
            _level.OnLevelFinishedEvent += _onFinished;
        // Without an EnemyArmor component both comparisons are false, so both icons start hidden.
        _helmetIcon?.GameObject.SetActive(_armor?.IsHelmetPuttedOn == true);
        _vestIcon?.GameObject.SetActive(_armor?.IsVestPuttedOn == true);
        Resize();
    }

    public void ScaleIn() => ScaleTo(1f);

    /// Called by the enemy when it is hit: a piece no longer worn comes off once.
    public void OnHit()
    {
        if (_armor is null)
            return;
        if (!_armor.IsHelmetPuttedOn && !_helmetTakeOff && _helmetIcon is not null)
        {
            // Later hits still find the helmet missing, so without this flag each of them would
            // start another take-off sequence on the same icon.
            _helmetTakeOff = true;
            TakeOff(_helmetIcon);
        }
        if (!_armor.IsVestPuttedOn && !_vestTakeOff && _vestIcon is not null)
        {
            _vestTakeOff = true;
            TakeOff(_vestIcon);
        }
    }

    protected override void Awake() => rectTransform = RectTransform.Of(GameObject);

    protected override void LateUpdate()
    {
        if (_controller is null || _controller.IsDestroyed || rectTransform is null)
            return;
        // An enemy without a head transform is followed by its root instead. When the point cannot
        // be projected, the badge is parked at OffScreen rather than deactivated, so this method
        // keeps running and can bring it back.
        var head = _controller.Head ?? _controller.Transform;
        var canvas = rectTransform.Canvas;
        if (canvas is not null && canvas.WorldToCanvasPoint(head.Position, out var point))
            rectTransform.CanvasPosition = point + _offset;
        else
            rectTransform.AnchoredPosition = OffScreen;
    }

    protected override void OnDestroy()
    {
        if (_enemy is not null && _onHit is not null && _onDie is not null)
        {
            _enemy.OnEnemyHitEvent -= _onHit;
            _enemy.OnEnemyDieEvent -= _onDie;
        }
        if (_level is not null && _onFinished is not null)
            _level.OnLevelFinishedEvent -= _onFinished;
    }

    private void TakeOff(Image icon)
    {
        var t = icon.Transform;
        var sequence = Tween.Sequence();
        sequence.Append(t.TweenLocalScale(1.4f, 0.2f));
        sequence.Join(Tween.To(icon, static i => i.Color, static (i, v) => i.Color = v, UITheme.PureRed, 0.4f));
        sequence.Append(t.TweenLocalScale(1f, 0.2f));
        sequence.AppendInterval(1f);
        sequence.Append(t.TweenLocalScale(0f, 0.2f).SetEase(Ease.OutCubic));
        sequence.AppendCallback(() =>
        {
            // The icon must be inactive before Resize runs, since Resize counts active children.
            icon.GameObject.SetActive(false);
            Resize();
        });
    }

    private void Resize()
    {
        if (rectTransform is null)
            return;
        // Counts every active direct child, not just the two icons. With the default widths,
        // helmet and vest give 2 and a width of 100; losing the vest leaves 1 and a width of 50;
        // losing both shrinks the size to zero.
        var active = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.ActiveSelf)
                active++;
        }
        var size = active switch
        {
            0 => Vector2.Zero,
            1 => new Vector2(singleElementWidth, rectTransform.SizeDelta.Y),
            _ => new Vector2(doubleElementWidth, rectTransform.SizeDelta.Y),
        };
        _sizeTween.KillIfActiveAndPlaying(false);
        _sizeTween = Tween.To(rectTransform, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, size, 0.3f);
    }

    private void ScaleTo(float scale)
    {
        // Scaling in and the shrink at level finish share this one tween, so the latest call wins
        // instead of both writing the scale.
        _hideAnim.KillIfActiveAndPlaying(false);
        _hideAnim = Transform.TweenLocalScale(scale, 0.3f).SetEase(scale > 0f ? Ease.OutBack : Ease.InBack);
    }
}
