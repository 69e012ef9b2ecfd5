using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// Rewards arrive as icons: they burst out round a point, then fly one by one along a curve into their counter,
/// and every landing pays its share. Flights asked for while one runs wait their turn, so none overwrites
/// another's completion. Everything runs on the interface clock, so a flight lands in slow motion and at time scale 0.
public sealed class UISpawnMoneyIcons : Behaviour
{
    public const int PoolSize = 100;
    public const float BurstSeconds = 0.3f;
    public const float ShrinkSeconds = 0.5f;

    // Where icons land when their counter is not known, from the top-right corner.
    private static readonly Vector2 MoneyCorner = new(-70f, -100f);
    private static readonly Vector2 BulletCorner = new(-70f, -210f);

    [Field] private float _iconSize = 96f;
    [Field] private float _spawnRadius = 100f;
    private readonly List<Icon> _icons = new(PoolSize);
    private readonly Queue<Flight> _waiting = new();
    private Flight? _running;
    private RectTransform? _layer;
    private AdvertOverlay? _overlay;

    /// Raised as each icon lands, after its portion was paid (the counters pulse on it).
    public event Action<EIconType>? OnIconLandedEvent;

    /// The money counter's coin, where coins land.
    public RectTransform? MoneyTarget { get; set; }

    /// The bullet counter's bullet, where bullets land.
    public RectTransform? BulletTarget { get; set; }

    public bool IsFlying => _running is not null;

    public int QueuedFlights => _waiting.Count;

    /// The middle of the layer the icons fly in, in canvas units.
    public Vector2 ScreenCentre => _layer is null ? Vector2.Zero : _layer.CanvasRect.Center;

    /// Builds the pool of icons under this object, all hidden.
    public void Init()
    {
        if (_icons.Count > 0)
            return;
        _layer = RectTransform.Of(GameObject);
        for (var i = 0; i < PoolSize; i++)
        {
            var rt = UIFactory.Element(Transform, $"Icon{i}", new Vector2(1f, 1f), Vector2.Zero, new Vector2(_iconSize));
            rt.Pivot = new Vector2(0.5f);
            var image = Pravik.UiBuilder.Image(rt, Color.White, Icons.Coin);
            image.PreserveAspect = true;
            rt.LocalScale = Vector3.Zero;
            rt.GameObject.SetActive(false);
            _icons.Add(new Icon(this, rt, image));
        }
    }

    /// Flies <paramref name="numblerToSpawn"/> icons from a point (canvas units), <paramref name="cout"/> per step,
    /// calling <paramref name="onCompletedMove"/> as each lands and <paramref name="onCompleted"/> once all have
    /// landed and shrunk away.
    public void SpawnIcon(Vector2 position, int numblerToSpawn, float spawnInterval, float spawnRadius, int cout, EIconType iconType,
        Action onCompletedMove, Action? onCompleted, float moveSpeed)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(numblerToSpawn);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(numblerToSpawn, PoolSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cout);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(moveSpeed);
        Init();
        _waiting.Enqueue(new Flight(position, numblerToSpawn, MathF.Max(spawnInterval, 0f), spawnRadius > 0f ? spawnRadius : _spawnRadius, cout,
            iconType, onCompletedMove, onCompleted, moveSpeed));
        if (_running is null && !IsAdvertOnScreen)
            StartNext();
    }

    /// Flies a payout's icons from the screen centre (or a given point), or pays it at once where there are no icons.
    public static void FlyOrPay(UISpawnMoneyIcons? icons, IconPayout payout, float spawnInterval, float spawnRadius, int perStep, float moveSpeed,
        Action? onCompleted = null, Vector2? from = null)
    {
        if (icons is null || icons.IsDestroyed)
        {
            payout.LandAll();
            onCompleted?.Invoke();
            return;
        }
        icons.Fly(payout, from ?? icons.ScreenCentre, spawnInterval, spawnRadius, perStep, moveSpeed, onCompleted);
    }

    /// Flies a payout's icons, each landing paying one portion.
    public void Fly(IconPayout payout, Vector2 position, float spawnInterval, float spawnRadius, int perStep, float moveSpeed, Action? onCompleted) =>
        SpawnIcon(position, payout.Icons, spawnInterval, spawnRadius, perStep, payout.Icon, () => payout.Land(), onCompleted, moveSpeed);

    // A reward paid while its advert is still on screen flies once the advert has gone, so the player sees it land.
    protected override void Update()
    {
        if (_running is null && _waiting.Count > 0 && !IsAdvertOnScreen)
            StartNext();
    }

    protected override void OnDestroy()
    {
        // The scene is going: whatever is still in the air is paid now, so no claim is lost; nothing goes on.
        if (_running is { } running)
        {
            running.KillTweens();
            for (var i = running.Landed; i < running.Count; i++)
                running.OnLand();
        }
        _running = null;
        while (_waiting.TryDequeue(out var waiting))
        {
            for (var i = 0; i < waiting.Count; i++)
                waiting.OnLand();
        }
    }

    private bool IsAdvertOnScreen
    {
        get
        {
            if (_overlay is null || _overlay.IsDestroyed)
                _overlay = AdsManager.Instance?.GameObject.GetComponentInChildren<AdvertOverlay>();
            return _overlay is { IsShowing: true };
        }
    }

    private void StartNext()
    {
        if (!_waiting.TryDequeue(out var flight))
        {
            _running = null;
            return;
        }
        _running = flight;
        var sprite = flight.Type == EIconType.Money ? Icons.Coin : Icons.Bullet;
        var target = TargetFor(flight.Type);
        var steps = (flight.Count + flight.PerStep - 1) / flight.PerStep;
        var flyFrom = steps * flight.Interval + BurstSeconds;
        GameFeedback.Play(SFXType.UICoin);
        for (var i = 0; i < flight.Count; i++)
        {
            var step = i / flight.PerStep;
            var icon = _icons[i];
            var angle = Rng.Range(0f, MathF.Tau);
            var distance = flight.Radius * MathF.Sqrt(Rng.Value);
            var from = flight.Start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            icon.Prepare(sprite, from, target, Rng.Value < 0.5f ? -1f : 1f);
            flight.Track(icon.Rt.Transform.TweenLocalScale(1f, BurstSeconds).SetEase(Ease.OutBack).SetDelay(step * flight.Interval).OnUiClock());
            var seconds = Vector2.Distance(from, target) / flight.Speed;
            flight.Track(Tween.To(icon, static c => c.Progress, static (c, v) => c.MoveTo(v), 1f, seconds)
                .SetDelay(flyFrom + step * flight.Interval)
                .SetEase(Ease.InQuad)
                .OnUiClock()
                .OnComplete(icon.OnArrived));
        }
    }

    private Vector2 TargetFor(EIconType type)
    {
        var target = type == EIconType.Money ? MoneyTarget : BulletTarget;
        if (target is { GameObject.ActiveInHierarchy: true })
            return target.CanvasRect.Center;
        var corner = _layer is null ? Vector2.Zero : new Vector2(_layer.CanvasRect.XMax, _layer.CanvasRect.YMax);
        return corner + (type == EIconType.Money ? MoneyCorner : BulletCorner);
    }

    private void Landed(Icon icon)
    {
        if (_running is not { } flight)
            return;
        VibroManager.Instance.Call(VibroType.ImpactMedium);
        GameFeedback.Play(SFXType.UICoin);
        flight.OnLand();
        OnIconLandedEvent?.Invoke(flight.Type);
        flight.Track(icon.Shrink(flight.Landed == flight.Count ? flight : null));
    }

    private void Finish(Flight flight)
    {
        if (_running != flight)
            return;
        _running = null;
        flight.OnCompleted?.Invoke();
        if (_running is null && !IsAdvertOnScreen)
            StartNext();
    }

    /// One pooled icon and the curve it flies along.
    private sealed class Icon(UISpawnMoneyIcons owner, RectTransform rt, Image image)
    {
        private Vector2 _from;
        private Vector2 _bend;
        private Vector2 _to;
        private Tweener<Vector3>? _shrink;
        private Action? _shrunk;
        private Flight? _finishing;

        public RectTransform Rt { get; } = rt;

        public float Progress { get; private set; }

        public void Prepare(Sprite sprite, Vector2 from, Vector2 to, float side)
        {
            image.Sprite = sprite;
            (_from, _to, Progress) = (from, to, 0f);
            // The curve bows to one side of the straight line, by a third of its length.
            var line = to - from;
            var normal = line.LengthSquared() > 1f ? Vector2.Normalize(new Vector2(-line.Y, line.X)) : Vector2.Zero;
            _bend = Vector2.Lerp(from, to, 0.4f) + normal * (line.Length() / 3f * side);
            Rt.LocalScale = Vector3.Zero;
            Rt.GameObject.SetActive(true);
            Rt.CanvasPosition = from;
        }

        public void MoveTo(float t)
        {
            Progress = t;
            var u = 1f - t;
            Rt.CanvasPosition = u * u * _from + 2f * u * t * _bend + t * t * _to;
        }

        public void OnArrived() => owner.Landed(this);

        // Every landing shrinks an icon, many a second, so each icon keeps one shrink and plays it again; an icon
        // lands at full size, where the shrink starts.
        public Tween Shrink(Flight? finishing)
        {
            _finishing = finishing;
            if (_shrink is { IsActive: true } shrink)
                shrink.Restart();
            else
            {
                _shrink = Rt.Transform.TweenLocalScale(0f, ShrinkSeconds).SetEase(Ease.InBack).SetAutoKill(false).OnUiClock()
                    .OnComplete(_shrunk ??= Shrunk);
            }
            return _shrink;
        }

        public void Hide()
        {
            Rt.LocalScale = Vector3.Zero;
            Rt.GameObject.SetActive(false);
        }

        // The last icon of a flight ends it once it has shrunk away.
        private void Shrunk()
        {
            Hide();
            if (_finishing is not { } flight)
                return;
            _finishing = null;
            owner.Finish(flight);
        }
    }

    private sealed class Flight(Vector2 start, int count, float interval, float radius, int perStep, EIconType type, Action onLand, Action? onCompleted,
        float speed)
    {
        private readonly List<Tween> _tweens = new(count * 3);

        public Vector2 Start { get; } = start;

        public int Count { get; } = count;

        public float Interval { get; } = interval;

        public float Radius { get; } = radius;

        public int PerStep { get; } = perStep;

        public EIconType Type { get; } = type;

        public float Speed { get; } = speed;

        public Action? OnCompleted { get; } = onCompleted;

        public int Landed { get; private set; }

        public void OnLand()
        {
            Landed++;
            onLand();
        }

        public void Track(Tween tween) => _tweens.Add(tween);

        public void KillTweens()
        {
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                    tween.Kill();
            }
        }
    }
}
