/*
 * Drives a scope from each frame's input: reticle brightness, zoom, reticle size and how often the
 * scope camera draws. Update reads the keys and the scroll wheel and hands them to Step, which
 * changes the brightness, applies the zoom type and ends with StepRenderRate. For variable zoom,
 * Start sets the first field of view and size. Zoom targets jump in notches, while the current
 * zoom and size, kept in the zooming settings, ease towards them.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Korv;

/// The scope's lens: reticle brightness and size, the scope camera's zoom and how often that camera renders.
/// With zoom type None (the game's setting) the first-person camera's own field of view does the magnifying.
public sealed class RealisticScopeEffectV2 : Behaviour
{
    public const string ReticleBrightnessParameter = "Reticle_Brightness";
    public const string ReticleSizeParameter = "Reticle_Size";

    [Field] private Camera? _scopeCamera;
    [Field] private ScopeReticleBrightness _reticleBrightness = new();
    [Field] private ScopeZooming _zooming = new();
    [Field] private ScopeCameraFps _cameraFPS = new();
    [Field] private ScopeCameraDisable _cameraDisable = new();
    private float _targetZoom = 1f;
    private float _targetReticleSize = 1f;
    private float _fpsTimer;

    public Camera? ScopeCamera
    {
        get => _scopeCamera;
        set => _scopeCamera = value;
    }

    public ScopeReticleBrightness ReticleBrightness => _reticleBrightness;

    public ScopeZooming Zooming => _zooming;

    public ScopeCameraFps CameraFPS => _cameraFPS;

    public ScopeCameraDisable CameraDisable => _cameraDisable;

    /// The lens material's parameters, read by whoever draws the reticle.
    public float ReticleBrightnessValue { get; private set; } = 1f;

    public float ReticleSize { get; private set; } = 1f;

    /// <summary>
    /// Moves only the target, held at or below MaxZoom; Step brings the current zoom after it under
    /// variable zoom.
    /// </summary>
    public void increaseZoom() => _targetZoom = Math.Min(_targetZoom + _zooming.ZoomIncrements, _zooming.MaxZoom);

    public void decreaseZoom() => _targetZoom = Math.Max(_targetZoom - _zooming.ZoomIncrements, _zooming.MinZoom);

    /// One frame of the lens at a frame time; public so that the rules can be run without a window.
    public void Step(float deltaTime, bool activatorHeld, bool togglePressed, float scroll, bool brighter, bool dimmer)
    {
        var b = _reticleBrightness;
        if (b.CanIlluminate)
        {
            if (brighter && ReticleBrightnessValue < b.MaxBrightness)
                ReticleBrightnessValue += b.BrightnessIncrease;
            if (dimmer && ReticleBrightnessValue > b.MinBrightness)
                ReticleBrightnessValue -= b.BrightnessIncrease;
        }
        var z = _zooming;
        switch (z.ZoomType)
        {
            case ScopeZoomType.Toggle:
                if (activatorHeld && togglePressed)
                    z.IsToggled = !z.IsToggled;
                SetScopeFov(z.IsToggled ? z.ToggledZoomFOV : z.UntoggledZoomFOV);
                ReticleSize = z.IsToggled ? z.ToggledReticleSize : z.UnToggledReticleSize;
                break;
            case ScopeZoomType.Variable:
                // Reticle size gained per unit of zoom. With increments of 1, sizes from 1 to 3
                // and a maximum zoom of 10 it is 0.2, so a target zoom of 5 asks for size 1 + 0.2
                // × 5 = 2.
                var sizeIncrements = z.ZoomIncrements * (z.MaxSize - z.MinSize) / z.MaxZoom;
                if (activatorHeld && scroll > 0f)
                    increaseZoom();
                else if (activatorHeld && scroll < 0f)
                    decreaseZoom();
                if (z.ZoomReticle)
                    _targetReticleSize = z.MinSize + sizeIncrements * _targetZoom;
                // The share of the remaining gap closed in this frame. At speed 5, a 0.1 s frame
                // closes half of it; a 0.3 s frame gives 1.5, clamped to 1 so that the value lands
                // on the target instead of passing it.
                var f = Math.Clamp(z.ZoomSpeed * deltaTime, 0f, 1f);
                z.CurrentSize += (_targetReticleSize - z.CurrentSize) * f;
                z.CurrentZoom += (_targetZoom - z.CurrentZoom) * f;
                // More zoom means a narrower view: a starting field of 40 at zoom 4 gives 10.
                SetScopeFov(z.StartFOV / z.CurrentZoom);
                if (z.ZoomReticle)
                    ReticleSize = z.CurrentSize;
                break;
        }
        StepRenderRate(deltaTime);
    }

    protected override void Start()
    {
        if (_reticleBrightness.CanIlluminate)
            ReticleBrightnessValue = 1f;
        if (_zooming.ZoomType == ScopeZoomType.Variable)
        {
            SetScopeFov(_zooming.StartFOV);
            _targetReticleSize = _zooming.CurrentSize = _zooming.MinSize;
            if (_zooming.ZoomReticle)
                ReticleSize = _zooming.CurrentSize;
        }
    }

    protected override void Update()
    {
        // With no zoom, no illumination and no scope camera, Step would have nothing to change.
        if (_zooming.ZoomType == ScopeZoomType.None && !_reticleBrightness.CanIlluminate && _scopeCamera is null)
            return;
        Step(Time.DeltaTime, Input.GetKey(_zooming.ActivatorKey), Input.GetKeyDown(_zooming.ToggleKey), World.Input.ScrollDelta,
            Input.GetKey(_reticleBrightness.IncreaseKey), Input.GetKey(_reticleBrightness.DecreaseKey));
    }

    private void SetScopeFov(float fieldOfView)
    {
        if (_scopeCamera is not null)
            _scopeCamera.FieldOfView = fieldOfView;
    }

    private void StepRenderRate(float deltaTime)
    {
        if (_scopeCamera is null)
            return;
        // Mode None skips the distance test; otherwise a main camera must exist and be nearer to
        // this object than Distance.
        var canZoom = _cameraDisable.Mode == ScopeCameraDisableMode.None
            || (Camera.Main is { } main && Vector3.Distance(main.Transform.Position, Transform.Position) < _cameraDisable.Distance);
        _cameraDisable.CanZoomCamera = canZoom;
        if (_cameraFPS.LimitType == ScopeFpsLimit.None)
        {
            // Without a limit the camera draws on its own whenever it is allowed to.
            _scopeCamera.Enabled = canZoom;
            return;
        }
        // Under a limit the camera stays disabled and is drawn by hand below, otherwise it would
        // also draw on its own.
        _scopeCamera.Enabled = false;
        // Replaces a zero frame time, so that Half and Quarter still get a period above zero.
        var frame = deltaTime > 0f ? deltaTime : 1f / 60f;
        // At 60 frames a second Half gives 2/60, about 0.033 s, or every second frame. Fixed
        // divides one second by FixedFps, raised to at least 1 to avoid dividing by zero.
        var period = _cameraFPS.LimitType switch
        {
            ScopeFpsLimit.Half => 2f * frame,
            ScopeFpsLimit.Quarter => 4f * frame,
            _ => 1f / Math.Max(1, _cameraFPS.FixedFps),
        };
        // Time also adds up while the camera is out of range, so it can draw at once on coming
        // back.
        _fpsTimer += deltaTime;
        if (canZoom && _fpsTimer >= period)
        {
            _fpsTimer = 0f;
            _scopeCamera.Render();
        }
    }
}
