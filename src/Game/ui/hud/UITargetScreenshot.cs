using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Tweening;
using Engine.UI;

namespace Korv;

/// The card of the level's target: its face and the order ("Kill", "Rescue", "Protect"), shown a few seconds
/// into the level and moved aside when the mission starts, and back in its place after a continue. Only on levels
/// with a target.
public sealed class UITargetScreenshot : Behaviour
{
    public const string KillText = "Kill";
    public const string RescueText = "Rescue";
    public const string ProtectText = "Protect";

    private static readonly Vector2 AsidePosition = new(0f, 140f);

    [Field] private GameObject? _container;
    [Field] private Image? _screenshotImage;
    [Field] private Text? _text;
    [Field] private float _scaleFactor = 0.1f;
    [Field] private RectTransform? _rt;
    [Field] private Vector3 _defaultScale = Vector3.One;
    private GameRun.ReadyWait _ready;
    private Sprite? _screenshotSprite;
    private Tween? _scaleAnim;
    private Routine? _photoRoutine;
    private AppManager? _app;
    private Level? _level;
    private Action? _onStart;
    private Action? _onFinished;
    private IRespawnSource? _respawns;

    public bool IsShown => _container?.ActiveSelf == true;

    public string OrderText => _text?.Value ?? "";

    /// The card's resting size before the mission, as a scale of its drawn size.
    public float RestingScale
    {
        get => _scaleFactor;
        set => _scaleFactor = value;
    }

    public void Set(GameObject container, Image screenshot, Text text)
    {
        (_container, _screenshotImage, _text) = (container, screenshot, text);
        container.SetActive(false);
    }

    /// The order for a target of the given kind; other kinds keep the text as it is.
    public static string? OrderFor(NPCType type) => type switch
    {
        NPCType.Enemy => KillText,
        NPCType.Hostage => RescueText,
        NPCType.Vip => ProtectText,
        _ => null,
    };

    protected override void Awake()
    {
        _rt = RectTransform.Of(GameObject);
        _container?.SetActive(false);
        _app = AppManager.Instance;
        _ready = GameRun.WhenInitialized(AppInitialized);
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (_level is not null)
            _level.OnLevelFinishedEvent -= _onFinished;
        if (_respawns is not null)
            _respawns.OnRespawnEvent -= ComeBack;
        if (UIManager.Current?.UIGamePage is { } page && _onStart is not null)
            page.OnClickStartMissionButton -= _onStart;
    }

    private void AppInitialized()
    {
        _level = _app?.LevelsController?.CurrentLevel;
        if (_level?.TargetMission is null || _rt is null)
            return;
        _onStart = () => StartRoutine(MoveAside());
        if (UIManager.Current?.UIGamePage is { } page)
            page.OnClickStartMissionButton += _onStart;
        _rt.AnchorMin = _rt.AnchorMax = _rt.Pivot = Vector2.Zero;
        _rt.AnchoredPosition = new Vector2(0f, 330f);
        _defaultScale = new Vector3(_scaleFactor);
        Transform.LocalScale = Vector3.Zero;
        _onFinished = () => _container?.SetActive(false);
        _level.OnLevelFinishedEvent += _onFinished;
        _respawns = GameRun.Current?.PlayerRespawns;
        if (_respawns is not null)
            _respawns.OnRespawnEvent += ComeBack;
        _container?.SetActive(true);
        // The page may still be hidden while the game finishes starting; the game manager's routine runs regardless.
        _photoRoutine = _app?.StartRoutine(TakePhoto());
    }

    private IEnumerator TakePhoto()
    {
        // Counted in real time, so a changed time scale doesn't alter the three seconds.
        yield return new WaitForSecondsRealtime(3f);
        // The routine belongs to the app and can outlive this object, so it has to check before
        // touching the card.
        if (IsDestroyed)
            yield break;
        var target = _level?.TargetMission;
        if (target is not null && OrderFor(target.NPCType) is { } order && _text is not null)
            _text.Value = order;
        // The card is still at zero scale while the picture is taken. Without a sprite the image
        // keeps what it had.
        _screenshotSprite = _app?.ScreenshotManager?.TakeScreenshot();
        if (_screenshotImage is not null && _screenshotSprite is not null)
        {
            _screenshotImage.Sprite = _screenshotSprite;
            _screenshotImage.Type = ImageType.Simple;
            _screenshotImage.PreserveAspect = true;
        }
        Transform.LocalScale = Vector3.Zero;
        _scaleAnim = Transform.TweenLocalScale(_defaultScale, 0.5f).SetEase(Ease.OutBack);
    }

    // A continue goes on with the mission where it was lost: the card stands aside, as the mission start left it.
    private void ComeBack()
    {
        if (_rt is null || _level?.TargetMission is null)
            return;
        _container?.SetActive(true);
        if (_photoRoutine is { IsRunning: true })
            return;
        _scaleAnim?.Kill();
        _rt.AnchorMin = _rt.AnchorMax = _rt.Pivot = new Vector2(1f, 0f);
        _rt.AnchoredPosition = AsidePosition;
        Transform.LocalScale = Vector3.One;
    }

    private IEnumerator MoveAside()
    {
        while (_photoRoutine is { IsRunning: true })
            yield return null;
        if (_rt is null)
            yield break;
        var rt = _rt;
        Tween.Anchors(() => rt.AnchorMin, v => rt.AnchorMin = v, () => rt.AnchorMax, v => rt.AnchorMax = v, new Vector2(1f, 0f), new Vector2(1f, 0f), 1f);
        Tween.Pivot(() => rt.Pivot, v => rt.Pivot = v, new Vector2(1f, 0f), 1f);
        Tween.AnchoredPosition(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, AsidePosition, 1f);
        if (_scaleAnim is { IsActive: true })
            _scaleAnim.Kill();
        _scaleAnim = Transform.TweenLocalScale(1f, 1f);
    }
}
