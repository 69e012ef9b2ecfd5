namespace Korv;

/// A trap of the level whose kills earn the win page's bonus; rope traps are not counted and are not traps in this sense.
public interface ITrap
{
    /// Characters this trap has killed.
    int KillCount { get; }

    /// Puts the trap back as it was when the level began, after the player came back; a spent trap that cannot
    /// return keeps this.
    void Respawn()
    {
    }
}
