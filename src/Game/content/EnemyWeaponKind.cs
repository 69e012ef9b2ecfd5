namespace Korv;

/// The weapon model an enemy carries: a rifle for range attackers, a blade or a club for melee fighters.
public enum EnemyWeaponKind
{
    Rifle,
    Machete,
    Bat,
}
