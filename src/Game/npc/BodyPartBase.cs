using Corlith;
using Engine;

namespace Korv;

/// A hit zone on one body collider: it scales a hit by where it landed (head twice, arms half) and passes it on.
public class BodyPartBase : Behaviour, ITakeDamage
{
    [Field] private CollisionType _damageType = CollisionType.Body;
    [Field] private NPCControllerBase? _npcController;
    private const float BulletPush = 40f;
    private static readonly Lazy<GameObject> Spray = new(EffectsBlood.Spray);

    public CollisionType DamageType
    {
        get => _damageType;
        set => _damageType = value;
    }

    public NPCControllerBase? NPCController
    {
        get => _npcController;
        set => _npcController = value;
    }

    public Transform OwnTransform => Transform;

    public static int CalculateDamage(CollisionType zone, int value) => ZoneDamage.Taken(zone, value);

    public int CalculateDamage(int value) => CalculateDamage(_damageType, value);

    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
    {
        var npc = _npcController;
        if (npc is null || npc.IsDead)
            return;
        var damage = CalculateDamage(value);
        if (!IsArmoured(npc))
            Bleed(forceDirection);
        SFXImpuct();
        VibroManager.Instance.Call(VibroType.ImpactLight);
        npc.Hit(_damageType, damage);
        if (npc.Health <= 0f)
        {
            npc.Die(DeathType.Bullet);
            // The bullet's push, on the part it struck.
            npc.GetComponent<HumanoidBody>()?.Kill(forceDirection * BulletPush, Transform.Position, GetComponent<Engine.Physics.Collider>());
        }
    }

    // Blood sprays out along the shot where flesh was hit; armour only rings.
    private void Bleed(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-6f)
            return;
        WorldServices.Current.GetOrAdd<Sprays>().Pool.Play(Transform.Position, Engine.Mathematics.Quat.LookRotation(Vector3.Normalize(direction)));
    }

    private bool IsArmoured(NPCControllerBase npc) => npc.GetComponent<EnemyArmor>() is { } armor
        && ((_damageType == CollisionType.Head && armor.IsHelmetPuttedOn) || (_damageType == CollisionType.Body && armor.IsVestPuttedOn));

    /// The impact sound, judged on the armour as it was before this hit.
    public void SFXImpuct()
    {
        var armor = _npcController?.GetComponent<EnemyArmor>();
        var helmet = armor?.IsHelmetPuttedOn == true;
        var vest = armor?.IsVestPuttedOn == true;
        switch (_damageType)
        {
            case CollisionType.Head when !helmet:
                GameFeedback.Play(SFXType.BulletHeadImpact);
                break;
            case CollisionType.Head:
                break;
            case CollisionType.Body when vest:
                break;
            default:
                GameFeedback.Play(SFXType.BulletImpact);
                break;
        }
    }

    // Sprays come from the world's own pool, so that a long fight stops cloning them once the pool has grown.
    private sealed class Sprays
    {
        public Engine.Rendering.Effects.EffectPool Pool { get; } = new(Spray.Value);
    }
}
