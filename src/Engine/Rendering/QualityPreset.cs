namespace Engine.Rendering;

/// One step of rendering quality: how much the backend and the effects may spend on a frame.
public sealed record QualityPreset
{
    public string Name { get; init; } = "Preset";

    /// The 3D view is drawn at this fraction of the screen's size and stretched to fit (0.25..1).
    public float ResolutionScale { get; init; } = 1f;

    public bool Outlines { get; init; } = true;

    /// The full-screen look (vignette, grading, aberration); the scope mask is drawn either way.
    public bool PostProcessing { get; init; } = true;

    /// Shadows, including the flat fake shadows under characters.
    public bool Shadows { get; init; } = true;

    /// No particle system holds more live particles than this, whatever its own limit.
    public int MaxParticlesPerSystem { get; init; } = 1000;

    /// Emission rates and burst counts are multiplied by this (0..1).
    public float ParticleQuality { get; init; } = 1f;

    /// Decals beyond this many are hidden, oldest first.
    public int MaxDecals { get; init; } = 128;
}
