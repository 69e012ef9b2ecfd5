using Engine;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Korv;

/// Turns a catalogue rifle model into a rifle the sniper can carry: the flash on its muzzle marker, the grip on its
/// hand marker, the scope view taken from the scope slot, and the body it falls with when the sniper dies.
public static class RifleFactory
{
    // Where the left hand slides to while aiming and while walking, from its resting grip, in the rifle's space.
    private static readonly Vector3 AimingGripOffset = new(0f, 0.01f, -0.02f);
    private static readonly Vector3 MoveGripOffset = new(0f, 0f, -0.08f);

    /// Adds the carried rifle's parts to a rifle built by the rifle models, with its stats and slots.
    public static SniperRifle Arm(GameObject rifle, SniperRifleStats stats)
    {
        ArgumentNullException.ThrowIfNull(rifle);
        ArgumentNullException.ThrowIfNull(stats);
        var muzzle = Marker(rifle, RifleMarkers.BulletSpawnPoint);
        var flashPoint = Marker(rifle, RifleMarkers.MuzzleFlash);
        var grip = Marker(rifle, RifleMarkers.HolderPointIK);
        var flash = EffectsWeapon.MuzzleFlash();
        flash.Name = RifleMarkers.MuzzleFlash + ".Effect";
        flash.Transform.SetParent(flashPoint, false);
        var scope = rifle.AddComponent<SniperScope>();
        scope.Follow(stats);

        var body = rifle.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = rifle.AddComponent<BoxCollider>();
        collider.Center = new(0f, 0.02f, 0.3f);
        collider.Size = new(0.08f, 0.16f, 1.2f);
        collider.Enabled = false;
        var carried = rifle.AddComponent<SniperRifle>();
        carried.Set(flash.GetComponent<ParticleSystem>(), stats, scope, muzzle, grip,
            grip.LocalPosition + AimingGripOffset, grip.LocalPosition + MoveGripOffset, body, collider);
        return carried;
    }

    private static Transform Marker(GameObject rifle, string name) =>
        rifle.Transform.Find(name) ?? throw new InvalidOperationException($"Rifle {rifle.Name} has no {name}");
}
