using Engine;

namespace Korv;

/// Puts a weapon copy in an enemy's hand, destroying the one it held before.
internal static class EnemyWeaponCopy
{
    public static EnemyWeapon? Replace(EnemyWeapon? held, GameObject? prefab, Transform? holder)
    {
        if (held is not null && !held.IsDestroyed)
            GameObject.Destroy(held.GameObject);
        if (prefab is null || holder is null)
            return null;
        var copy = GameObject.Instantiate(prefab, holder);
        copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return copy.GetComponent<EnemyWeapon>();
    }
}
