using Engine;
using Engine.Rendering.Effects;

namespace Korv;

/// The data of a weapon model an enemy carries: where the left hand grips it, and its muzzle flash and tracer.
public sealed class EnemyWeapon : Behaviour
{
    [Field] private Vector3 _aimingHolderIKPosition;
    [Field] private Transform? _leftHandRiflePoint;
    [Field] private ParticleSystem? _bulletMazzleParticle;
    [Field] private ParticleSystem? _bulletTrail;

    /// Local position of the grip point while aiming.
    public Vector3 AimingHolderIKPosition
    {
        get => _aimingHolderIKPosition;
        set => _aimingHolderIKPosition = value;
    }

    public Transform? LeftHandRiflePoint
    {
        get => _leftHandRiflePoint;
        set => _leftHandRiflePoint = value;
    }

    public ParticleSystem? BulletMazzleParticle
    {
        get => _bulletMazzleParticle;
        set => _bulletMazzleParticle = value;
    }

    public ParticleSystem? BulletTrail
    {
        get => _bulletTrail;
        set => _bulletTrail = value;
    }
}
