/*
 * Draws the scope picture by driving the world's post-processing mask and a canvas overlay that it
 * builds itself. When the camera brain activates the scope camera, LensIn shrinks the mask and
 * fades the overlay in; when the blend has finished, OnAim hides the rifle. LensOut reverses this
 * once the aim ends or another camera takes over. While _inScope holds, Update keeps the mask's
 * centre and the reticle on the same point. The tweens run on real time, and a new one first kills
 * the one before it.
 */
using Engine;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pravik;
using Pravik.UI;

namespace Korv;

/// What the eye sees through the raised scope: the picture inside a round lens that closes in during the move into
/// the scope, a reticle centred where the rifle really points, and the zoom slider beside it.
public sealed class ScopeLensView : Behaviour
{
    /// <summary>
    /// Radii are shares of the screen's width, as Update's diameter shows. A centred circle of 1.35
    /// widths reaches past the corners of a screen up to about 2.5 times as tall as it is wide, so
    /// the lens starts and ends out of sight.
    /// </summary>
    private const float OpenRadius = 1.35f;
    private const float LensRadius = 0.47f;
    private const float LensInTime = 0.45f;
    private const float LensOutTime = 0.35f;
    private const float AimDistance = 100f;
    private static readonly Color ReticleColour = new(0.05f, 0.05f, 0.06f, 0.92f);

    private CameraBrain? _brain;
    private FPVCamera? _fpv;
    private CanvasGroup? _overlay;
    private RectTransform? _reticle;
    private Canvas? _canvas;
    private Slider? _slider;
    private Tween? _lensTween;
    private Tween? _overlayTween;
    private bool _inScope;
    private GameRun.ReadyWait _ready;

    public bool InScope => _inScope;

    public Slider? ZoomSlider => _slider;

    protected override void Start()
    {
        // Built before the callback is registered, because OnAppInitialized ties the slider made
        // here to the scope camera.
        BuildOverlay();
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    protected override void Update()
    {
        if (!_inScope || _reticle is null || _canvas is null)
            return;
        var post = World.Rendering.PostProcessing;
        var screen = World.Screen;
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        // The reticle rides the scope, so sway and recoil move it off the middle of the view.
        if (ICameraSubject.Current?.Scope is { } scope && Camera.Main is { } main)
        {
            var crosshair = scope.ScopeCrosshair;
            // The line of aim runs against the crosshair's Forward, hence the minus. A result that
            // is not finite leaves the middle of the screen; one outside is held at the edge, so
            // an X of 1100 on a screen 1000 wide becomes 1000.
            var aimed = main.WorldToScreenPoint(crosshair.Position - crosshair.Forward * AimDistance);
            if (float.IsFinite(aimed.X) && float.IsFinite(aimed.Y))
                centre = new Vector2(Math.Clamp(aimed.X, 0f, screen.Width), Math.Clamp(aimed.Y, 0f, screen.Height));
        }
        // The mask takes its centre as a share of the screen and the reticle in canvas units; both
        // come from one pixel position, so they stay together.
        post.ScopeCenter = new Vector2(centre.X / screen.Width, centre.Y / screen.Height);
        _reticle.AnchoredPosition = _canvas.ScreenToCanvasPoint(centre);
        // With a radius of 0.47, a width of 1000 pixels and a scale factor of 2, the reticle is
        // 470 units across. Reading the radius each frame makes it follow the lens as that closes
        // or opens.
        var diameter = post.ScopeRadius * 2f * screen.Width / _canvas.ScaleFactor;
        _reticle.SizeDelta = new Vector2(diameter, diameter);
    }

    protected override void OnDestroy()
    {
        if (_brain is not null)
            _brain.CameraActivated -= OnCameraActivated;
        if (_fpv is not null)
            _fpv.OnAimEvent -= OnAim;
        _ready.Cancel();
        _lensTween?.Kill();
        _overlayTween?.Kill();
        // The mask lives in the world's settings, not in this view, and the tween that would have
        // cleared it has just been killed.
        if (GameObject.World is { } world)
            world.Rendering.PostProcessing.ScopeMask = false;
    }

    private void OnAppInitialized()
    {
        _brain = Camera.Main?.GetComponent<CameraBrain>();
        _fpv = CamerasController.Current?.FPV;
        if (_brain is not null)
            _brain.CameraActivated += OnCameraActivated;
        if (_fpv is not null)
            _fpv.OnAimEvent += OnAim;
        if (_slider is not null && _fpv is not null)
        {
            var fpv = _fpv;
            // Shows the current zoom without calling SetZoom; the slider's 0 to 1 is the range
            // SetZoom takes.
            _slider.SetValueWithoutNotify(fpv.Zoom);
            _slider.OnValueChanged.AddListener(fpv.SetZoom);
        }
    }

    private void OnCameraActivated(VirtualCamera incoming, VirtualCamera? outgoing)
    {
        if (_fpv is not null && incoming == _fpv.VCamera)
            LensIn();
        else if (_inScope)
            LensOut();
    }

    /// <summary>
    /// False comes just before FPVCamera enables the third-person camera. That switch can reach
    /// LensOut again through OnCameraActivated, which only restarts the opening from the radius
    /// reached.
    /// </summary>
    private void OnAim(bool arrived)
    {
        if (arrived)
            ShowRifle(false);
        else
            LensOut();
    }

    // From the eye point the rifle is all flash and barrel; once the view sits in the scope it is left out.
    private static void ShowRifle(bool show)
    {
        if (Camera.Main is not { } main)
            return;
        const int rifle = 1 << Engine.Physics.Layers.Scope;
        // Changes the rifle's bit alone, so other layers keep their state and a repeated call
        // alters nothing.
        main.CullingMask = show ? main.CullingMask | rifle : main.CullingMask & ~rifle;
    }

    private void LensIn()
    {
        var post = World.Rendering.PostProcessing;
        _inScope = true;
        // A mask still on means the lens was caught while opening; it then closes from its present
        // radius instead of jumping to OpenRadius.
        if (!post.ScopeMask)
            post.ScopeRadius = OpenRadius;
        post.ScopeMask = true;
        // An opening left running would end by clearing the mask and _inScope in the middle of the
        // new look.
        _lensTween?.Kill();
        _lensTween = Tween.To(() => post.ScopeRadius, r => post.ScopeRadius = r, LensRadius, LensInTime).SetEase(Ease.InOutSine).SetUpdate(true);
        // The reticle comes in over the second half, once the glass has closed round the view.
        FadeOverlay(1f, LensInTime / 2f, LensInTime / 2f);
    }

    private void LensOut()
    {
        if (!_inScope)
            return;
        ShowRifle(true);
        var post = World.Rendering.PostProcessing;
        _lensTween?.Kill();
        // On real time: a deciding shot, or the enemy sniper's, leaves time all but standing still, and the glass must
        // still open and close.
        _lensTween = Tween.To(() => post.ScopeRadius, r => post.ScopeRadius = r, OpenRadius, LensOutTime).SetEase(Ease.InSine).SetUpdate(true)
            .OnComplete(() =>
            {
                // Both wait for the end: dropping the mask sooner would uncover the screen at a
                // jump, and _inScope keeps Update fitting the reticle while it fades.
                post.ScopeMask = false;
                _inScope = false;
            });
        FadeOverlay(0f, LensOutTime * 0.5f, 0f);
    }

    private void FadeOverlay(float alpha, float time, float delay)
    {
        if (_overlay is null)
            return;
        var overlay = _overlay;
        _overlayTween?.Kill();
        _overlayTween = Tween.To(() => overlay.Alpha, a => overlay.Alpha = a, alpha, time).SetDelay(delay).SetUpdate(true);
        // Set at once rather than with the fade, so the zoom panel stops taking touches as soon as
        // the lens begins to open.
        overlay.BlocksRaycasts = alpha > 0f;
    }

    private void BuildOverlay()
    {
        _canvas = new GameObject("Scope Canvas").AddComponent<Canvas>();
        _canvas.SortOrder = -50;
        var root = UiBuilder.Stretched(_canvas.Transform, "Scope Overlay");
        _overlay = root.GameObject.AddComponent<CanvasGroup>();
        _overlay.Alpha = 0f;
        _overlay.BlocksRaycasts = false;

        _reticle = UiBuilder.Element(root.Transform, "Reticle", Vector2.Zero, Vector2.Zero, new Vector2(900f, 900f));
        // With the pivot in the middle, the position Update sets is the reticle's centre.
        _reticle.Pivot = new Vector2(0.5f, 0.5f);
        UiBuilder.Image(UiBuilder.Element(_reticle.Transform, "Ring", new(0.5f, 0.5f), Vector2.Zero, new(40f, 40f)), ReticleColour, ScopeSprites.RingOutline);
        Line(_reticle, "Horizontal", new(0.5f, 0.5f), new(1f, 0.0035f));
        Line(_reticle, "Vertical", new(0.5f, 0.5f), new(0.0035f, 1f));
        // Thick posts from the rim in, leaving the middle fine.
        Line(_reticle, "Post Left", new(0.15f, 0.5f), new(0.3f, 0.016f));
        Line(_reticle, "Post Right", new(0.85f, 0.5f), new(0.3f, 0.016f));
        Line(_reticle, "Post Bottom", new(0.5f, 0.15f), new(0.016f, 0.3f));
        // The marks step down from the centre and get shorter: heights 0.455, 0.41 and 0.365,
        // widths 0.034, 0.028 and 0.022 of the reticle.
        for (var i = 1; i <= 3; i++)
            Line(_reticle, $"Mark {i}", new(0.5f, 0.5f - i * 0.045f), new(0.04f - i * 0.006f, 0.004f));
        UiBuilder.Image(UiBuilder.Element(_reticle.Transform, "Dot", new(0.5f, 0.5f), Vector2.Zero, new(9f, 9f)), new Color(0.85f, 0.1f, 0.08f), ScopeSprites.Disc);

        BuildZoom(root);
    }

    private void BuildZoom(RectTransform root)
    {
        var panel = UiBuilder.Element(root.Transform, "Zoom", new(1f, 0.5f), new(-40f, 0f), new(110f, 720f));
        UiBuilder.Image(panel, new Color(0f, 0f, 0f, 0.35f), raycastTarget: true);
        var track = UiBuilder.Element(panel.Transform, "Track", new(0.5f, 0.5f), Vector2.Zero, new(22f, 460f));
        UiBuilder.Image(track, new Color(1f, 1f, 1f, 0.25f), ScopeSprites.Disc, raycastTarget: true);
        var fill = UiBuilder.Stretched(track.Transform, "Fill");
        UiBuilder.Image(fill, Color.FromHex("#FFC83C"));
        // The slider stretches its handle across the track, so the size given here is what it adds to the track's.
        var handle = UiBuilder.Element(track.Transform, "Handle", new(0.5f, 0.5f), Vector2.Zero, new(54f - 22f, 54f));
        UiBuilder.Image(handle, Color.White, ScopeSprites.Disc, raycastTarget: true);
        _slider = track.GameObject.AddComponent<Slider>();
        _slider.Direction = SliderDirection.BottomToTop;
        _slider.MinValue = 0f;
        _slider.MaxValue = 1f;
        _slider.FillRect = fill;
        _slider.HandleRect = handle;
        var zoom = track.GameObject.AddComponent<ZoomSlider>();
        zoom.Slider = _slider;
        // Each button's centre lies 50 units inside its end of the panel, which leaves 8 units
        // outside its 84 and 38 between it and the track.
        Button(panel, "Plus", new(0.5f, 1f), new(0f, -50f), "+", zoom, true);
        Button(panel, "Minus", new(0.5f, 0f), new(0f, 50f), "-", zoom, false);
    }

    private static void Button(RectTransform parent, string name, Vector2 anchor, Vector2 position, string label, ZoomSlider zoom, bool plus)
    {
        var button = UiBuilder.Element(parent.Transform, name, anchor, position, new(84f, 84f));
        button.Pivot = new Vector2(0.5f, 0.5f);
        UiBuilder.Image(button, Color.FromHex("#FFC83C"), ScopeSprites.Disc, raycastTarget: true);
        UiBuilder.Text(UiBuilder.Stretched(button.Transform, "Label"), label, 60f, Color.FromHex("#2A2220"));
        button.GameObject.AddComponent<ZoomButton>().Bind(zoom, plus);
        PadGlyph.Attach(button, plus ? "RB" : "LB", new Vector2(0f, 1f));
    }

    /// <summary>
    /// Places a bar by anchors alone, in shares of the reticle, so it scales with the lens. Post
    /// Left, at (0.15, 0.5) with size (0.3, 0.016), spans 0 to 0.3 across and 0.492 to 0.508 up.
    /// </summary>
    private static void Line(RectTransform reticle, string name, Vector2 anchor, Vector2 relativeSize)
    {
        var line = UiBuilder.Stretched(reticle.Transform, name);
        line.AnchorMin = anchor - relativeSize / 2f;
        line.AnchorMax = anchor + relativeSize / 2f;
        line.SizeDelta = Vector2.Zero;
        UiBuilder.Image(line, ReticleColour);
    }
}
