using Engine.Rendering;

namespace Engine.Tweening;

/// Tweens of a material's colour and named float properties, with the material as their target.
/// A material is shared between renderers: clone it first to change one object alone.
public static class MaterialTweenExtensions
{
    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration) =>
        Tween.To(material, static m => m.Color, static (m, c) => m.Color = c, endValue, duration);

    /// Tweens only the alpha of the colour.
    public static Tweener<float> TweenAlpha(this Material material, float endValue, float duration) =>
        Tween.To(material, static m => m.Color.A, static (m, a) => m.Color = m.Color with { A = a }, endValue, duration);

    public static Tweener<Color> TweenEmission(this Material material, Color endValue, float duration) =>
        Tween.To(material, static m => m.Emission, static (m, c) => m.Emission = c, endValue, duration);

    /// Tweens a named float property, starting from its present value (0 when the material has none yet).
    public static Tweener<float> TweenFloat(this Material material, string property, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentException.ThrowIfNullOrEmpty(property);
        return Tween.To(() => material.GetFloat(property), v => material.SetFloat(property, v), endValue, duration).SetTarget(material);
    }
}
