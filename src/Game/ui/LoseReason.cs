namespace Korv;

/// What the lose page says for each way a level is lost.
public static class LoseReason
{
    public static string Text(ELoseType type) => type switch
    {
        ELoseType.PlayerDie => "You have been killed",
        ELoseType.HostageDie => "You killed the hostage",
        ELoseType.PeopleDie => "You killed a civilian",
        ELoseType.PeopleVip => "You couldn't save VIP",
        ELoseType.BombPlanted => "The bomb was planted",
        ELoseType.EnemyHide => "The target is out of sight",
        ELoseType.PoliceOficerDie => "You killed a police officer",
        ELoseType.BulletRanOut => "Out of bullets",
        // A value no loss raises shows no line rather than stopping the page.
        _ => "",
    };
}
