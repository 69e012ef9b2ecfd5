namespace Engine.Rendering.Effects;

/// A picture laid flat on a surface: a quad in the object's local XZ plane, facing local +Y, sized by
/// <see cref="Size"/> and the object's scale. It can fade out after a lifetime; the oldest are hidden beyond the
/// preset's cap.
public sealed class Decal : Behaviour
{
    private EffectsSystem? _effects;
    private float _birth;
    private float _age;
    private float _opacity = 1f;
    private float _angle;
    private bool _evicted;
    private bool _expired;

    /// Width (local X) and depth (local Z) in metres before the object's scale.
    [field: Field] public Vector2 Size { get; set; } = Vector2.One;

    /// Tint; its alpha multiplies the picture's.
    [field: Field] public Color Color { get; set; } = Color.White;

    [field: Field] public DecalKind Kind { get; set; } = DecalKind.BulletHole;

    /// Seconds before it starts to fade; 0 keeps it for good.
    [field: Field] public float Lifetime { get; set; }

    [field: Field] public float FadeTime { get; set; } = 1f;

    /// Destroys the object once faded or pushed out by the cap, for decals made per hit.
    [field: Field] public bool DestroyWhenExpired { get; set; }

    /// Turns each new decal by a random angle about its normal, so repeated holes do not look stamped.
    [field: Field] public bool RandomAngle { get; set; } = true;

    /// Turn about the normal in degrees, added to the random one.
    [field: Field] public float Angle { get; set; }

    /// Lifts the quad off the surface along its normal, in metres, to keep it out of the surface's depth.
    [field: Field] public float Lift { get; set; } = 0.01f;

    /// Seconds of game time since it was enabled.
    public float Age => _age;

    /// 1 until the lifetime is over, then fading to 0.
    public float Opacity => _opacity;

    /// The angle it is drawn at, in degrees.
    public float DrawAngle => _angle + Angle;

    /// Faded out or pushed out by the cap; shown again only when re-enabled.
    public bool IsHidden => _evicted || _expired;

    protected override void OnEnable()
    {
        _effects = World.Effects;
        _birth = _effects.Now(unscaled: false);
        _age = 0f;
        _opacity = 1f;
        _evicted = false;
        _expired = false;
        _angle = RandomAngle ? _effects.NextSeed() % 3600u / 10f : 0f;
        _effects.Add(this);
    }

    protected override void OnDisable() => _effects?.Remove(this);

    /// Ages the decal; true once, when it has faded out and should be destroyed.
    internal bool UpdateFade(float now)
    {
        _age = now - _birth;
        if (Lifetime <= 0f || _expired)
            return false;
        var fading = _age - Lifetime;
        if (fading <= 0f)
            return false;
        _opacity = FadeTime <= 0f ? 0f : MathF.Max(0f, 1f - fading / FadeTime);
        if (_opacity > 0f)
            return false;
        _expired = true;
        return DestroyWhenExpired;
    }

    internal void Evict() => _evicted = true;
}
