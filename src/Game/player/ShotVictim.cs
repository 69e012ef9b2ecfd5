namespace Korv;

/// What the critical decision needs to know of a character on the line of fire, as it is before the shot.
public readonly record struct ShotVictim(object Owner, bool IsEnemy, bool IsAlive, float Health, bool Helmet, bool Vest)
{
    public static ShotVictim Of(NPCControllerBase npc)
    {
        var armor = npc.GetComponent<EnemyArmor>();
        return new ShotVictim(npc, npc.NPCType == NPCType.Enemy && npc is IEnemy, !npc.IsDead, npc.Health,
            armor?.IsHelmetPuttedOn == true, armor?.IsVestPuttedOn == true);
    }
}
