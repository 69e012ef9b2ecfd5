using Engine.Input;

namespace Korv;

/// The scope camera's zoom. The desktop has no Alt key or right button of its own: Left Control and T stand in.
[Serializable]
public sealed class ScopeZooming
{
    public ScopeZoomType ZoomType { get; set; } = ScopeZoomType.None;

    public Key ActivatorKey { get; set; } = Key.LeftControl;

    public bool ZoomReticle { get; set; }

    public float StartFOV { get; set; } = 60f;

    public float ZoomSpeed { get; set; } = 5f;

    public float CurrentSize { get; set; } = 1f;

    public float MinSize { get; set; } = 1f;

    public float MaxSize { get; set; } = 2f;

    public float CurrentZoom { get; set; } = 1f;

    public float ZoomIncrements { get; set; } = 1f;

    public float MinZoom { get; set; } = 1f;

    public float MaxZoom { get; set; } = 6f;

    public bool IsToggled { get; set; }

    public Key ToggleKey { get; set; } = Key.T;

    public float ToggledZoomFOV { get; set; } = 15f;

    public float UntoggledZoomFOV { get; set; } = 60f;

    public float ToggledReticleSize { get; set; } = 2f;

    public float UnToggledReticleSize { get; set; } = 1f;
}
