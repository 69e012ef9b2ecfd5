using Engine;

namespace Korv;

/// What an enemy sniper can aim at besides the player: the VIP.
public interface ISniperTarget
{
    event Action? OnTargetDieEvent;

    Transform? Head { get; }

    /// Called the moment before the sniper fires at it.
    void BeforeShoot();
}
