using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// An arrow with a label that follows a point of the scene on screen. The game page's arrow also points at the
/// level's named target at every start of the mission, labelled by the mission kind.
public sealed class UIArrowTutorial : Behaviour
{
    public const string KillText = "KILL";
    public const string RescueText = "RESCUE";
    public const string ProtectText = "PROTECT";
    public const string SuitcaseText = "Suitcase";
    private const float PulseHeight = 10f;
    private const float PulseSeconds = 0.5f;
    private const float LetterWidth = 38f;
    private const float MinPlateWidth = 240f;
    private const float MaxPlateWidth = 720f;
    private static readonly Vector2 OffScreen = new(-1000f, -1000f);

    [Field] private GameObject? _container;
    [Field] private Text? _textTutorial;
    [Field] private Vector2 _offset;
    [Field] private bool _followsLevelTarget;
    private Level? _currentLevel;
    private NPCControllerBase? _targetNpc;
    private GameRun.ReadyWait _ready;
    private Tween? _pulsingAnim;
    private RectTransform? _rt;
    private float _plateWidth;
    private bool _flipped;

    /// An area of the canvas (canvas units) the label keeps off: with the label over the point it would cover it, the
    /// arrow points up at the point from below instead.
    public Func<Rect>? KeepClear { get; set; }

    /// Whether the arrow points up from under the point.
    public bool IsFlipped => _flipped;

    /// The point followed on screen; null leaves the arrow where it is.
    public Transform? Target { get; set; }

    public bool IsShown => _container?.ActiveSelf == true;

    public string Label => _textTutorial?.Value ?? "";

    internal void Set(GameObject container, Text label, Vector2 offset, bool followsLevelTarget)
    {
        (_container, _textTutorial, _offset, _followsLevelTarget) = (container, label, offset, followsLevelTarget);
        container.SetActive(false);
    }

    /// The label the level's target arrow shows for a mission kind; null keeps the text it had.
    public static string? LabelFor(EMissionType mission) => mission switch
    {
        EMissionType.OneTarget => KillText,
        EMissionType.WithHostage => RescueText,
        EMissionType.WithVIP => ProtectText,
        EMissionType.Suitcase => SuitcaseText,
        _ => null,
    };

    public void Show()
    {
        _container?.SetActive(true);
        PulsingAnim();
    }

    /// Points at a character's head until that character falls.
    public void Show(NPCControllerBase npc, string message) => Show(npc.Head ?? npc.Transform, message, npc);

    /// Points at a point until the character it belongs to falls.
    public void Show(Transform target, string message, NPCControllerBase owner)
    {
        Show(target, message);
        _targetNpc = owner;
    }

    public void Show(Transform target, string message)
    {
        Target = target;
        _targetNpc = null;
        UpdateText(message);
        Show();
        UpdateUI();
    }

    public void Hide()
    {
        _pulsingAnim?.Kill();
        _container?.SetActive(false);
        Target = null;
        _targetNpc = null;
    }

    public void UpdateText(string text)
    {
        if (_textTutorial is null)
            return;
        _textTutorial.Value = text;
        SizePlate();
    }

    // The plate grows with its words as the drawn font and the text size measure them, so a long label keeps a size
    // that reads and the whole of it stays on screen; past the widest plate the words shrink to fit.
    private void SizePlate()
    {
        if (_textTutorial is not { } label || label.Transform.Parent is not { } plate || GameObject.World is not { } world)
            return;
        var canvases = world.Canvases;
        var words = TextLayout.MeasureWidth(label.Value, label.FontSize * canvases.TextScale, canvases.TextMeasurer) + label.OutlineWidth * 2f;
        var width = Math.Clamp(MathF.Max(words, label.Value.Length * LetterWidth) + 80f, MinPlateWidth, MaxPlateWidth);
        if (MathF.Abs(width - _plateWidth) < 0.5f)
            return;
        _plateWidth = width;
        var rt = RectTransform.Of(plate.GameObject);
        rt.SizeDelta = new Vector2(_plateWidth, rt.SizeDelta.Y);
        label.BestFit = true;
        label.MinFontSize = label.FontSize * 0.5f;
    }

    public void PulsingAnim()
    {
        _pulsingAnim?.Kill();
        if (_container is null)
            return;
        var rt = RectTransform.Of(_container);
        rt.AnchoredPosition = Vector2.Zero;
        _pulsingAnim = Tween.To(rt, static r => r.AnchoredPosition.Y, static (r, y) => r.AnchoredPosition = new Vector2(0f, y), PulseHeight, PulseSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnUiClock();
    }

    /// Places the arrow over the followed point, or off screen while the point is behind the camera.
    public void UpdateUI()
    {
        if (Target is null || _rt is null || _rt.Canvas is not { } canvas)
            return;
        SizePlate();
        if (canvas.WorldToCanvasPoint(Target.Position + Vector3.UnitY, out var point) && canvas.WorldToCanvasPoint(Target.Position, out var foot))
        {
            // Kept whole on screen: a target near the edge gets the arrow at the edge, over it as near as it goes.
            var room = RectTransform.Of(canvas.GameObject).CanvasRect;
            var half = MathF.Max(_rt.Rect.Width, _plateWidth) / 2f;
            point.X = room.Width > 2f * half ? Math.Clamp(point.X, room.X + half, room.XMax - half) : point.X;
            foot.X = point.X;
            var size = _rt.Rect.Size;
            var plateHeight = PlateHeight();
            // Over the point the label would lie on the area to keep clear, or off the top of the screen.
            var over = point + _offset;
            var labelOver = new Rect(over.X - _plateWidth / 2f, over.Y + size.Y - plateHeight / 2f, _plateWidth, plateHeight);
            var keep = KeepClear?.Invoke() ?? default;
            Flip(labelOver.YMax > room.YMax || (keep.Width > 0f && labelOver.Overlaps(keep)));
            _rt.CanvasPosition = _flipped ? foot - _offset : over;
        }
        else
            _rt.AnchoredPosition = OffScreen;
    }

    public void Move() => UpdateUI();

    private float PlateHeight() => _textTutorial?.Transform.Parent is { } plate ? RectTransform.Of(plate.GameObject).SizeDelta.Y : 0f;

    // Upright, the label sits over the arrow that points down at the point; flipped, the arrow points up at it from
    // below with the label under the arrow.
    private void Flip(bool flipped)
    {
        if (flipped == _flipped || _rt is null || _container is null)
            return;
        _flipped = flipped;
        _rt.Pivot = new Vector2(0.5f, flipped ? 1f : 0f);
        if (_container.Transform.Find("Arrow") is { } arrow)
        {
            var a = RectTransform.Of(arrow.GameObject);
            a.AnchorMin = a.AnchorMax = new Vector2(0.5f, flipped ? 1f : 0f);
            a.LocalRotation = flipped ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) : Quaternion.Identity;
        }
        if (_textTutorial?.Transform.Parent is { } plate)
        {
            var p = RectTransform.Of(plate.GameObject);
            p.AnchorMin = p.AnchorMax = new Vector2(0.5f, flipped ? 0f : 1f);
        }
    }

    protected override void Awake()
    {
        _rt = RectTransform.Of(GameObject);
        _container?.SetActive(false);
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    protected override void LateUpdate()
    {
        if (_targetNpc is { IsDead: true } || _targetNpc is { IsDestroyed: true })
        {
            Hide();
            return;
        }
        if (IsShown)
            UpdateUI();
    }

    protected override void OnDisable() => _pulsingAnim?.Kill();

    protected override void OnDestroy()
    {
        _ready.Cancel();
        _pulsingAnim?.Kill();
        if (_currentLevel is not null)
        {
            _currentLevel.OnLevelStartedEvent -= OnLevelStarted;
            _currentLevel.OnLevelFinishedEvent -= Hide;
        }
    }

    private void OnAppInitialized()
    {
        _currentLevel = Level.Current;
        if (_currentLevel is null)
            return;
        _currentLevel.OnLevelStartedEvent += OnLevelStarted;
        _currentLevel.OnLevelFinishedEvent += Hide;
    }

    private void OnLevelStarted()
    {
        if (!_followsLevelTarget || _currentLevel?.TargetArrowTutorial is not { IsDead: false } target)
            return;
        Show(target, LabelFor(_currentLevel.MissionType) ?? Label);
    }
}
