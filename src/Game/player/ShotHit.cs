namespace Korv;

/// One ray hit as the critical decision sees it: a character's hit zone, an explosive, or anything else (solid).
public readonly record struct ShotHit(ShotVictim? Victim, CollisionType Zone, IExplodable? Explodable, bool Damageable)
{
    public static ShotHit Solid { get; } = new(null, CollisionType.Body, null, false);

    public static ShotHit OnZone(ShotVictim victim, CollisionType zone) => new(victim, zone, null, true);

    public static ShotHit OnExplosive(IExplodable explodable) => new(null, CollisionType.ExplosiveItems, explodable, true);

    /// True when the bullet stops here: on anything it cannot damage, or on armour that takes the hit.
    public bool StopsBullet => !Damageable || Victim is { IsEnemy: true } v && ((Zone == CollisionType.Head && v.Helmet) || (Zone == CollisionType.Body && v.Vest));
}
