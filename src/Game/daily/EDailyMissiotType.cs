namespace Korv;

/// What a daily mission counts. The member names are written into the saved mission list and the missions' keys.
public enum EDailyMissiotType
{
    KillEnemies = 0,
    TrapKills = 1,
    RescueHostages = 2,
    CompleteMissions = 3,
    Free = 4,
}
