using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Moves a flat shadow under a target, just above the character's feet: a soft dark blob that follows the body on the
/// ground and fades as the target rises from where it stands (a body thrown by a blast) or falls below the feet.
public sealed class FakeShadow : Behaviour
{
    private const float LiftAboveFeet = 0.03f; // keeps the quad out of the ground's depth
    private const float Radius = 0.5f;
    private const float CoreReach = 0.55f;
    private const float CoreAlpha = 0.85f;
    private const float Darkness = 0.6f;
    private const float FadeHeight = 1.5f;
    private const int Segments = 14;
    private const int CoarseSegments = 6;
    // Seen from further, the disc is a few pixels across and nearly edge-on: a six-sided one looks the same, and
    // past the last distance it is under a pixel high and left out.
    private const float CoarseDistance = 25f;
    private const float HiddenDistance = 60f;

    // One disc for every shadow: dark in the middle, clear at the rim, drawn in a single pass without light.
    private static readonly Lazy<Mesh> Disc = new(() => BuildDisc(Segments));
    private static readonly Lazy<MeshDetail[]> Details = new(() =>
        [new MeshDetail(CoarseDistance, BuildDisc(CoarseSegments)), new MeshDetail(HiddenDistance, new Mesh("No Shadow"))]);

    [Field] private Transform? _target;
    [Field] private Transform? _character;
    private MeshRenderer? _renderer;
    private Material? _material;
    private float _restHeight = float.NaN;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public Transform? Character
    {
        get => _character;
        set => _character = value;
    }

    /// How dark the blob is drawn now, 0 to 1.
    public float Opacity => _material?.Color.A / Darkness ?? 1f;

    /// Puts a shadow under a character, following the target (its hips) across the ground.
    public static FakeShadow Create(Transform character, Transform target)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(target);
        var holder = character.GameObject.IsTemplate ? GameObject.CreateTemplate("Shadow") : new GameObject("Shadow");
        holder.Transform.SetParent(character, false);
        holder.Layer = Engine.Physics.Layers.IgnoreRaycast;
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = Disc.Value;
        renderer.LowDetails = Details.Value;
        renderer.CastShadows = false;
        var shadow = holder.AddComponent<FakeShadow>();
        (shadow._target, shadow._character) = (target, character);
        return shadow;
    }

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (_target is null || _character is null)
            return;
        var t = _target.Position;
        var feet = _character.Position.Y;
        Transform.SetPositionAndRotation(new Vector3(t.X, feet + LiftAboveFeet, t.Z), Quaternion.Identity);
        if (float.IsNaN(_restHeight))
            _restHeight = t.Y - feet;
        var above = t.Y - feet - _restHeight;
        var below = feet - t.Y;
        var opacity = 1f - Mathf.Clamp01(MathF.Max(above, below) / FadeHeight);
        if (_renderer is null)
            return;
        // Each shadow fades on its own, so each keeps a material of its own.
        _material ??= new Material(Color.Black, "Fake Shadow") { Unlit = true };
        _material.Color = new Color(0f, 0f, 0f, Darkness * opacity);
        _renderer.Material = _material;
        _renderer.Enabled = opacity > 0.01f;
    }

    // A dark core out to an inner ring, then a soft edge to nothing at the rim.
    private static Mesh BuildDisc(int segments)
    {
        var builder = new MeshBuilder();
        var centre = builder.AddVertex(Vector3.Zero, Vector3.UnitY, Color.White);
        for (var ring = 0; ring < 2; ring++)
        {
            var (reach, alpha) = ring == 0 ? (CoreReach * Radius, CoreAlpha) : (Radius, 0f);
            for (var i = 0; i < segments; i++)
            {
                var angle = i * MathF.Tau / segments;
                builder.AddVertex(new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach), Vector3.UnitY, new Color(1f, 1f, 1f, alpha));
            }
        }
        for (var i = 0; i < segments; i++)
        {
            var (a, b) = (1 + i, 1 + (i + 1) % segments);
            builder.AddTriangle(centre, a, b, Vector3.UnitY);
            builder.AddTriangle(a, b, b + segments, Vector3.UnitY);
            builder.AddTriangle(a, b + segments, a + segments, Vector3.UnitY);
        }
        return builder.Build("Fake Shadow");
    }
}
