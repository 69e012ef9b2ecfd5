/*
 * Scorches the box in place of the inherited ending, which hides the object; the inherited
 * TakeDamage calls Explode once victims and neighbours are dealt with. Explode tweens a rust value
 * on the material, and Respawn sets it back to 0. Both need the private material that Awake makes.
 */
using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Korv;

/// An electric meter box: its blast electrocutes, and the box stays, scorching over a few seconds.
public sealed class ElectricMeter : ExplosiveItem
{
    public const string RustMaterialName = "Rust (Instance)";
    public const string RustProperty = "Vector1_B7D87B14";
    private const float RustDuration = 7f;
    private static readonly Color Burnt = Color.FromHex("#2B2622");

    [Field] private MeshRenderer? _renderer;
    /// <summary>
    /// Awake overwrites this with the material's own colour, so the default stands only without a
    /// material.
    /// </summary>
    [Field] private Color _intactColor = Color.FromHex("#8A9499");

    public MeshRenderer? Renderer
    {
        get => _renderer;
        set => _renderer = value;
    }

    public override void Explode(Vector3 forceDirection, Transform? hitPoint)
    {
        SFXManager.Current?.Play(SFXType.ElectricExplosion);
        CaptionCues.Raise(ECaptionCue.Explosion, Transform.Position);
        if (Outline is not null)
            Outline.Enabled = false;
        if (RustMaterial() is { } rust)
        {
            // The colour is derived from the rust value, so it is recomputed on every tween
            // update.
            rust.TweenFloat(RustProperty, 1f, RustDuration).OnUpdate(() => Tint(rust));
        }
    }

    public override void Respawn()
    {
        base.Respawn();
        if (RustMaterial() is { } rust)
        {
            rust.SetFloat(RustProperty, 0f);
            Tint(rust);
        }
    }

    protected override void Awake()
    {
        DeathType = DeathType.Electric;
        // Each meter scorches on its own, so it carries its own copy of the rust material.
        if (_renderer?.Material is { } shared)
        {
            var own = shared.Clone();
            own.Name = RustMaterialName;
            own.SetFloat(RustProperty, 0f);
            _intactColor = own.Color;
            _renderer.Material = own;
        }
        base.Awake();
    }

    /// <summary>
    /// The name check keeps scorching off any material but the private copy; on null, callers skip
    /// it.
    /// </summary>
    private Material? RustMaterial() => _renderer?.Material is { Name: RustMaterialName } m ? m : null;

    /// <summary>
    /// Rust 0.25 gives a colour a quarter of the way to burnt.
    /// </summary>
    private void Tint(Material rust) => rust.Color = Color.Lerp(_intactColor, Burnt, Mathf.Clamp01(rust.GetFloat(RustProperty)));
}
