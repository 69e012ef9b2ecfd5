using Engine;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// Dust and sparks where a shot meets a wall or the ground.
public static class ShotImpacts
{
    private static readonly Lazy<GameObject> DustTemplate = new(EffectsImpact.DustPuff);
    private static readonly Lazy<GameObject> SparksTemplate = new(EffectsImpact.Sparks);
    private static readonly Lazy<GameObject> BloodTemplate = new(EffectsBlood.Spray);
    private static readonly Lazy<GameObject> Hole = new(EffectsImpact.BulletHole);

    // The copies in play belong to one world's scene, so each world has its own pools.
    private static Pools Current => WorldServices.Current.GetOrAdd<Pools>();

    /// A spray of blood out of a character where the bullet came through, along its flight.
    public static void PlayBlood(Vector3 point, Vector3 direction) =>
        Current.Blood.Play(point, Quat.LookRotation(direction.LengthSquared() > 1e-6f ? direction : Vector3.UnitZ, Vector3.UnitY));

    /// Dust and sparks, and with a hole left on the surface, laid under the hit object so it moves with it.
    public static void Play(Vector3 point, Vector3 normal, bool withHole, Transform? parent = null)
    {
        Play(point, normal);
        if (!withHole || normal.LengthSquared() < 1e-6f)
            return;
        var n = Vector3.Normalize(normal);
        var tangent = Vector3.Cross(n, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        // The decal lies in its local XZ plane facing +Y: turn +Y onto the surface normal.
        var hole = GameObject.Instantiate(Hole.Value, point, Quat.LookRotation(Vector3.Normalize(tangent), n));
        if (parent is not null && !parent.IsDestroyed)
            hole.Transform.SetParent(parent, true);
    }

    public static void Play(Vector3 point, Vector3 normal)
    {
        var facing = normal.LengthSquared() > 1e-6f ? Quat.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) : Quaternion.Identity;
        var pools = Current;
        pools.Dust.Play(point, facing);
        pools.Sparks.Play(point, facing);
        GameFeedback.Play(SFXType.BulletImpact);
    }

    // Bursts come from pools, so that a long fight stops allocating once its pools have grown.
    private sealed class Pools
    {
        public EffectPool Dust { get; } = new(DustTemplate.Value);

        public EffectPool Sparks { get; } = new(SparksTemplate.Value);

        public EffectPool Blood { get; } = new(BloodTemplate.Value);
    }
}
