/*
 * Holds a scope's settings as plain serializable objects with defaults: reticle brightness, zoom,
 * camera frame rate and camera switch-off. There is no logic here, so a setter takes whatever it
 * is given; keeping a value between its minimum and maximum is up to the code that uses it. The
 * enums choose a mode, and each mode property starts at None.
 */
using Engine.Input;

namespace Korv;

public enum ScopeZoomType
{
    None = 0,
    Variable = 1,
    Toggle = 2,
}

public enum ScopeFpsLimit
{
    None = 0,
    Half = 1,
    Quarter = 2,
    Fixed = 3,
}

public enum ScopeCameraDisableMode
{
    None = 0,
    Distance = 1,
}

/// How bright the reticle glows and the keys that change it.
[Serializable]
public sealed class ScopeReticleBrightness
{
    public bool CanIlluminate { get; set; }

    public Key IncreaseKey { get; set; } = Key.Up;

    public Key DecreaseKey { get; set; } = Key.Down;

    public float BrightnessIncrease { get; set; } = 1f;

    public float MaxBrightness { get; set; } = 25f;

    /// <summary>
    /// Starts at 0, so the default range up to 25 is 25 steps of BrightnessIncrease.
    /// </summary>
    public float MinBrightness { get; set; }
}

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

    /// <summary>
    /// From the default minimum of 1, five increments of 1 reach this.
    /// </summary>
    public float MaxZoom { get; set; } = 6f;

    public bool IsToggled { get; set; }

    public Key ToggleKey { get; set; } = Key.T;

    /// <summary>
    /// A smaller angle magnifies more: 15 degrees against the untoggled 60 enlarges the image about
    /// 4.4 times (tan 30 / tan 7.5).
    /// </summary>
    public float ToggledZoomFOV { get; set; } = 15f;

    public float UntoggledZoomFOV { get; set; } = 60f;

    public float ToggledReticleSize { get; set; } = 2f;

    public float UnToggledReticleSize { get; set; } = 1f;
}

[Serializable]
public sealed class ScopeCameraFps
{
    public ScopeFpsLimit LimitType { get; set; } = ScopeFpsLimit.None;

    public int FixedFps { get; set; } = 60;
}

[Serializable]
public sealed class ScopeCameraDisable
{
    public ScopeCameraDisableMode Mode { get; set; } = ScopeCameraDisableMode.None;

    public float Distance { get; set; } = 5f;

    public bool CanZoomCamera { get; set; } = true;
}
