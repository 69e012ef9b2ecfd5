using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The look of a walkthrough: a dimmed overlay with a hole cut around the current target, a frame on the hole, a
/// pointing hand fixed at an offset from the frame, a caption and a Skip button. The overlay never catches the pointer,
/// so the player presses the real control through the hole.
public sealed class UIWalkthroughLayer : Behaviour
{
    public const float FadeSeconds = 0.5f;
    public const float FollowRate = 4f;
    private const float FramePadding = 18f;
    private const float CaptionGap = 40f;
    private const float SettleDistance = 6f;
    private const int StillFrames = 12;
    private const float HandHeight = 190f;
    private const float CaptionStep = 40f;
    private const int MaxCaptionSteps = 100;
    private const float SkipMargin = 40f;
    private const float SkipTop = 330f; // under the level's title and the mission's line

    [Field] private Image? _cursor;
    [Field] private Vector2 _cursorOffset;
    [Field] private Image? _antiClickMask;
    [Field] private CanvasGroup? _canvasGroup;
    [Field] private CutoutMaskUI? _cutout;
    [Field] private Text? _caption;
    [Field] private RectTransform? _captionPlate;
    [Field] private Button? _skipButton;
    private Tween? _fade;
    private Tween? _cursorRotateAnim;
    private Tween? _cursorMoveAnim;
    private RectTransform? _target;
    private Vector2 _lastTargetCentre;
    private int _stillFrames;

    /// Raised when the player presses Skip.
    public event Action? OnSkipEvent;

    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    /// Whether the player sees the walkthrough now.
    public bool IsVisible => GameObject.ActiveInHierarchy && Alpha > 0.01f;

    public Image? Cursor => _cursor;

    public Image? Frame => _antiClickMask;

    public Button? SkipButton => _skipButton;

    public string Caption => _caption?.Value ?? "";

    /// The frame has reached the control it moves to.
    public bool IsSettled => _target is not null && _antiClickMask is not null && _target.GameObject.ActiveInHierarchy && _stillFrames >= StillFrames &&
        Vector2.Distance(_antiClickMask.RectTransform.CanvasPosition, _target.CanvasRect.Center) < SettleDistance && IsOnScreen(_target.ScreenRect);

    // A control not yet placed (a pinned button before the store's camera has come round) is not one to press.
    private bool IsOnScreen(Rect rect)
    {
        var screen = World.Screen;
        return rect.Width > 0f && rect.X >= 0f && rect.Y >= 0f && rect.XMax <= screen.Width && rect.YMax <= screen.Height;
    }

    /// The control the frame is on, or moving to.
    public RectTransform? Target => _target;

    internal void Set(Image cursor, Vector2 cursorOffset, Image frame, CanvasGroup group, CutoutMaskUI cutout, Text caption, RectTransform captionPlate,
        Button skip)
    {
        (_cursor, _cursorOffset, _antiClickMask, _canvasGroup, _cutout, _caption, _captionPlate, _skipButton) =
            (cursor, cursorOffset, frame, group, cutout, caption, captionPlate, skip);
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        // Placed by its middle in whichever corner is free.
        skip.RectTransform.Pivot = new Vector2(0.5f);
        skip.OnClick.AddListener(OnSkip);
    }

    public void SetAlpha(float alpha)
    {
        _fade?.Kill();
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = alpha;
        UpdateSkip();
    }

    public void FadeTo(float alpha, Action? then = null)
    {
        _fade?.Kill();
        if (_canvasGroup is null)
        {
            then?.Invoke();
            return;
        }
        _fade = Tween.To(_canvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, FadeSeconds).OnUiClock();
        if (then is not null)
            _fade.OnComplete(then);
    }

    public void SetCaption(string text)
    {
        if (_caption is not null && _caption.Value != text)
            _caption.Value = text;
    }

    /// Puts the frame onto the control, at once or a share of the way that grows with the frame time.
    public void MoveCursor(RectTransform target, bool smooth)
    {
        _target = target;
        if (_antiClickMask is null)
            return;
        // A control not on screen (a pinned button while the store's camera comes round, or hidden in the skins view)
        // gets no hand, and the screen is not dimmed over nothing to press.
        var placed = IsOnScreen(target.ScreenRect);
        ShowGuide(placed);
        if (!placed)
            return;
        var frame = _antiClickMask.RectTransform;
        var goal = target.CanvasRect;
        var size = goal.Size + new Vector2(FramePadding * 2f);
        var centre = goal.Center;
        if (smooth)
        {
            var now = frame.CanvasPosition;
            var t = Math.Clamp(Time.UnscaledDeltaTime * FollowRate, 0f, 1f);
            centre = now + (centre - now) * t;
            size = frame.SizeDelta + (size - frame.SizeDelta) * t;
        }
        frame.SizeDelta = size;
        frame.CanvasPosition = centre;
        PlaceAroundFrame(frame);
    }

    /// Moves the frame to a point of the canvas and keeps the hand and the hole on it.
    public void MoveFrameTowards(Vector2 canvasCentre, Vector2 size, bool smooth)
    {
        if (_antiClickMask is null)
            return;
        var frame = _antiClickMask.RectTransform;
        if (smooth)
        {
            var t = Math.Clamp(Time.UnscaledDeltaTime * FollowRate, 0f, 1f);
            canvasCentre = frame.CanvasPosition + (canvasCentre - frame.CanvasPosition) * t;
            size = frame.SizeDelta + (size - frame.SizeDelta) * t;
        }
        frame.SizeDelta = size;
        frame.CanvasPosition = canvasCentre;
        PlaceAroundFrame(frame);
    }

    /// The tapping hand: a rotation towards the end angle and back, for ever.
    public void CursorAnim(float fromZ, float toZ)
    {
        KillCursorTweens();
        if (_cursor is null)
            return;
        var hand = _cursor.Transform;
        hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fromZ * MathF.PI / 180f);
        _cursorRotateAnim = hand.TweenLocalRotation(new Vector3(0f, 0f, toZ), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnUiClock();
        hand.LocalScale = Vector3.One;
        _cursorMoveAnim = hand.TweenLocalScale(0.88f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnUiClock();
    }

    public void KillCursorTweens()
    {
        _cursorRotateAnim?.Kill();
        _cursorMoveAnim?.Kill();
        _cursorRotateAnim = _cursorMoveAnim = null;
    }

    protected override void LateUpdate()
    {
        UpdateSkip();
        // A control still moving (a camera blend carries the pinned buttons) is not yet one to press.
        if (_target is null)
            return;
        var centre = _target.CanvasRect.Center;
        _stillFrames = Vector2.Distance(centre, _lastTargetCentre) < 1f ? _stillFrames + 1 : 0;
        _lastTargetCentre = centre;
    }

    protected override void OnDisable() => KillCursorTweens();

    protected override void OnDestroy()
    {
        _fade?.Kill();
        KillCursorTweens();
        _skipButton?.OnClick.RemoveListener(OnSkip);
    }

    private void OnSkip()
    {
        GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
        OnSkipEvent?.Invoke();
    }

    // The hand's fingertip sits at its pivot, on the frame's lower edge; the caption goes where there is room and it
    // covers nothing else the player reads or presses: under the hand, else over the frame, else beside either.
    private void PlaceAroundFrame(RectTransform frame)
    {
        var rect = frame.CanvasRect;
        if (_cursor is not null)
            _cursor.RectTransform.CanvasPosition = new Vector2(rect.Center.X, rect.Y) + _cursorOffset;
        _cutout?.CutAround(rect);
        if (_captionPlate is null || _captionPlate.Parent is not { } parent)
            return;
        var room = parent.CanvasRect;
        var size = _captionPlate.SizeDelta;
        var half = size.Y / 2f;
        var below = rect.Y - CaptionGap - HandHeight - half;
        var above = rect.YMax + CaptionGap + half;
        var first = below - half > room.Y + 40f ? below : above;
        var hand = new Rect(rect.Center.X - HandHeight / 2f, rect.Y - HandHeight, HandHeight, HandHeight);
        Span<Rect> keep = [rect, hand, KeepClear?.Invoke() ?? default];
        var lo = room.X + size.X / 2f + 20f;
        var hi = MathF.Max(lo, room.XMax - size.X / 2f - 20f);
        Span<float> xs = [Math.Clamp(rect.Center.X, lo, hi), lo, hi];
        var chosen = new Vector2(xs[0], first);
        if (_captionPlate.Canvas is { } canvas)
        {
            // From the first choice outwards, a step at a time, the nearest height where the caption covers nothing.
            var (bottom, top) = (room.Y + 20f + half, room.YMax - 20f - half);
            for (var step = 0; step < MaxCaptionSteps; step++)
            {
                var y = first + (step % 2 == 0 ? 1f : -1f) * ((step + 1) / 2) * CaptionStep;
                if (y < bottom || y > top)
                    continue;
                foreach (var x in xs)
                {
                    var at = new Rect(x - size.X / 2f, y - half, size.X, size.Y);
                    if (LayoutInspector.IsClear(World, canvas, at, Transform, keep))
                    {
                        _captionPlate.CanvasPosition = new Vector2(x, y);
                        return;
                    }
                }
            }
        }
        _captionPlate.CanvasPosition = chosen;
    }

    /// An area of the canvas (canvas units) the caption and the Skip button keep off, such as the rifle in the store.
    public Func<Rect>? KeepClear { get; set; }

    // The Skip button takes the first corner where it covers no other control: bottom right, bottom left, then the
    // top corners under the header, then a little lower, then halfway up the sides.
    private void PlaceSkip()
    {
        if (_skipButton is null || _skipButton.RectTransform.Parent is not { } parent || _skipButton.RectTransform.Canvas is not { } canvas)
            return;
        var room = parent.CanvasRect;
        var size = _skipButton.RectTransform.SizeDelta;
        var (left, right) = (room.X + SkipMargin + size.X / 2f, room.XMax - SkipMargin - size.X / 2f);
        var (bottom, top) = (room.Y + SkipMargin + size.Y / 2f, room.YMax - SkipTop - size.Y / 2f);
        var middle = room.Center.Y;
        Span<Vector2> corners = [new(right, bottom), new(left, bottom), new(right, top), new(left, top), new(right, top - 2f * size.Y), new(left, top - 2f * size.Y),
            new(right, middle), new(left, middle)];
        Span<Rect> keep = [_antiClickMask is { GameObject.ActiveSelf: true } f ? f.RectTransform.CanvasRect : default,
            _captionPlate is { GameObject.ActiveSelf: true } c ? c.CanvasRect : default, KeepClear?.Invoke() ?? default];
        foreach (var corner in corners)
        {
            if (LayoutInspector.IsClear(World, canvas, new Rect(corner.X - size.X / 2f, corner.Y - size.Y / 2f, size.X, size.Y), _skipButton.Transform, keep))
            {
                _skipButton.RectTransform.CanvasPosition = corner;
                return;
            }
        }
        _skipButton.RectTransform.CanvasPosition = corners[0];
    }

    private void ShowGuide(bool shown)
    {
        Show(_antiClickMask?.GameObject, shown);
        Show(_cursor?.GameObject, shown);
        Show(_captionPlate?.GameObject, shown);
        Show(_cutout?.GameObject, shown);
    }

    private static void Show(GameObject? part, bool shown)
    {
        if (part is not null && part.ActiveSelf != shown)
            part.SetActive(shown);
    }

    private void UpdateSkip()
    {
        if (_skipButton is null)
            return;
        var shown = Alpha > 0.5f && GameObject.ActiveInHierarchy;
        if (_skipButton.GameObject.ActiveSelf != shown)
            _skipButton.GameObject.SetActive(shown);
        if (shown)
            PlaceSkip();
    }
}
