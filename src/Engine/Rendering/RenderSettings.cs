namespace Engine.Rendering;

/// Scene-wide look: ambient light, distance fog and the sky behind everything.
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.88f);

    /// Fog starts at this distance from the camera and is complete at <see cref="FogEnd"/>.
    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 160f;

    /// Sky colour overhead and at the horizon; the backend draws a gradient between them.
    public Color SkyColor { get; set; } = new(0.42f, 0.62f, 0.9f);

    public Color HorizonColor { get; set; } = new(0.78f, 0.85f, 0.93f);
}
