namespace Korv;

/// The strategy for each mission kind: which enemy is shot first. The bystander rule (no shot whose line reaches
/// one) is kept by the autopilot's line check for every kind.
public static class AutopilotStrategies
{
    /// The president's attackers: the sniper aiming at him, then whoever fires at him or at the player.
    public static FightStrategy ProtectVip { get; } = new(static (level, npc) =>
        npc is EnemySniper ? 0 : FightStrategy.Urgent(npc) ? 1 : npc is EnemyController { TargetOfAttack: not Player } || FightStrategy.FiringAtSniper(npc) ? 2 : 3);

    /// The planter before he plants; once the bomb is down he is only one more enemy, after those firing at the player.
    public static FightStrategy StopPlanter { get; } = new(static (level, npc) =>
        FightStrategy.Urgent(npc) ? 0 : npc is EnemyWithBombController { IsBombPlanted: false } ? 1
            : npc == level.TargetMission || FightStrategy.FiringAtSniper(npc) ? 2 : 3);

    /// The recipient before he gets away with the case, the one already carrying it first of all; then those firing at
    /// the player.
    public static FightStrategy StopRecipient { get; } = new(static (level, npc) =>
        FightStrategy.Urgent(npc) ? 0 : npc is EnemySuitcaseRecipient recipient ? (recipient.HasBriefcase ? 1 : 2) : FightStrategy.FiringAtSniper(npc) ? 2 : 3);

    /// Shooters trading fire with the police: a hit turns every living shooter before it in the chain on the
    /// player, so the chain is taken from its head, where a hit alarms nobody; a gunman already firing at the player
    /// comes first.
    public static FightStrategy ChainFromHead { get; } = new(static (level, npc) =>
        FightStrategy.Urgent(npc) || FightStrategy.FiringAtSniper(npc) ? 0
            : npc is EnemyShootPoliceController shooter ? (shooter.PreviousInChain is null or { IsDead: true } ? 1 : 3) : 2);

    /// Every mission takes an explosive that kills two or more before its own order of targets.
    public static IAutopilotStrategy For(EMissionType mission) => new TrapStrategy(FightFor(mission));

    private static IAutopilotStrategy FightFor(EMissionType mission) => mission switch
    {
        EMissionType.WithVIP => ProtectVip,
        EMissionType.PlantBomb => StopPlanter,
        EMissionType.Suitcase => StopRecipient,
        EMissionType.FireSupport => ChainFromHead,
        // A hostage's captor is urgent in every fight, so the hostage mission is the plain one.
        _ => FightStrategy.Plain,
    };
}
