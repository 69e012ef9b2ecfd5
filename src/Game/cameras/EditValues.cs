using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// The settings of the full-screen look, copied to the renderer's post-processing on <see cref="UpdateValue"/>.
/// Bloom, the colour lookup, sharpness and glitch are kept for the scenes that set them; the renderer has no pass
/// for them yet, so they change nothing on screen.
public sealed class EditValues : Behaviour
{
    [field: Field] public bool Blur { get; set; }
    [field: Field] public float BlurAmount { get; set; } = 1f;
    [field: Field] public bool Bloom { get; set; }
    [field: Field] public Color BloomColor { get; set; } = Color.White;
    [field: Field] public float BloomAmount { get; set; } = 1f;
    [field: Field] public float BloomDiffuse { get; set; } = 1f;
    [field: Field] public float BloomThreshold { get; set; }
    [field: Field] public float BloomSoftness { get; set; }
    [field: Field] public bool LUT { get; set; }
    [field: Field] public float LutAmount { get; set; }
    [field: Field] public bool ImageFiltering { get; set; }
    [field: Field] public Color Color { get; set; } = Color.White;
    [field: Field] public float Contrast { get; set; }
    [field: Field] public float Brightness { get; set; }
    [field: Field] public float Saturation { get; set; }
    [field: Field] public float Exposure { get; set; }
    [field: Field] public float Gamma { get; set; }
    [field: Field] public float Sharpness { get; set; }
    [field: Field] public bool ChromaticAberration { get; set; }
    [field: Field] public float Offset { get; set; }
    [field: Field] public float FishEyeDistortion { get; set; }
    [field: Field] public float GlitchAmount { get; set; }
    [field: Field] public bool Distortion { get; set; }
    [field: Field] public float LensDistortion { get; set; }
    [field: Field] public bool Vignette { get; set; }
    [field: Field] public Color VignetteColor { get; set; } = Color.Black;
    [field: Field] public float VignetteAmount { get; set; }
    [field: Field] public float VignetteSoftness { get; set; } = 0.001f;

    /// The renderer's settings this holder writes; the world's own unless a test gives another.
    public PostProcessing? Target { get; set; }

    public void UpdateValue()
    {
        var p = Target ?? GameObject.World?.Rendering.PostProcessing;
        if (p is null)
            return;
        p.Blur = Blur;
        p.BlurAmount = BlurAmount;
        p.ImageFiltering = ImageFiltering;
        p.ColorFilter = Color;
        p.Contrast = Contrast;
        p.Brightness = Brightness;
        p.Saturation = Saturation;
        p.Exposure = Exposure;
        p.Gamma = Gamma;
        p.ChromaticAberration = ChromaticAberration;
        p.AberrationOffset = Offset;
        p.FishEyeDistortion = FishEyeDistortion;
        p.Distortion = Distortion;
        p.LensDistortion = LensDistortion;
        p.Vignette = Vignette;
        p.VignetteColor = VignetteColor;
        p.VignetteAmount = VignetteAmount;
        p.VignetteSoftness = VignetteSoftness;
    }
}
