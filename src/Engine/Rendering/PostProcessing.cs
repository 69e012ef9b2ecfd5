namespace Engine.Rendering;

/// Settings of the full-screen pass over the 3D view: vignette, colour grading, lens effects and the scope mask.
/// Neutral values leave the picture as drawn; the backend reads them every frame.
public sealed class PostProcessing
{
    /// Master switch of the look effects; the quality preset can switch them off as well. The scope mask ignores both.
    public bool Enabled { get; set; } = true;

    public bool Vignette { get; set; }

    public Color VignetteColor { get; set; } = Color.Black;

    /// How far the dark edge reaches in from the corners: 0 none, 1 up to the centre.
    public float VignetteAmount { get; set; }

    /// Width of the fade from clear to dark, as a fraction of the distance from centre to corner.
    public float VignetteSoftness { get; set; } = 0.3f;

    /// Switches the colour adjustments below on.
    public bool ImageFiltering { get; set; }

    /// Multiplies every pixel.
    public Color ColorFilter { get; set; } = Color.White;

    /// -1..1; 0 leaves contrast as drawn.
    public float Contrast { get; set; }

    /// -1..1, added to every channel.
    public float Brightness { get; set; }

    /// -1 grey, 0 as drawn, 1 twice as vivid.
    public float Saturation { get; set; }

    /// In stops: 1 doubles the light.
    public float Exposure { get; set; }

    /// Positive values lift the mid-tones, negative ones darken them.
    public float Gamma { get; set; }

    public bool ChromaticAberration { get; set; }

    /// Colour fringes towards the edges, 0..1.
    public float AberrationOffset { get; set; }

    /// Bulges the middle of the picture out, 0..1.
    public float FishEyeDistortion { get; set; }

    public bool Distortion { get; set; }

    /// Barrel (positive) or pincushion (negative) lens distortion, -1..1.
    public float LensDistortion { get; set; }

    public bool Blur { get; set; }

    /// Blur radius in pixels of the drawn view, 0..4.
    public float BlurAmount { get; set; } = 1f;

    /// Shows the view through a round scope: inside the circle the picture, outside <see cref="ScopeOutsideColor"/>.
    public bool ScopeMask { get; set; }

    /// Centre of the circle in fractions of the screen from its top-left.
    public Vector2 ScopeCenter { get; set; } = new(0.5f, 0.5f);

    /// Radius as a fraction of the screen's width.
    public float ScopeRadius { get; set; } = 0.45f;

    /// Width of the soft rim as a fraction of the radius.
    public float ScopeSoftness { get; set; } = 0.06f;

    /// Colour fringes and blur towards the rim of the glass, 0..1.
    public float ScopeEdgeAberration { get; set; } = 0.5f;

    public Color ScopeOutsideColor { get; set; } = Color.Black;

    /// When set, the circle shows this target (the scope camera's picture) instead of the main view.
    public RenderTarget? ScopeSource { get; set; }
}
