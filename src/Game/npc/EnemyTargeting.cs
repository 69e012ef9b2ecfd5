using Engine;

namespace Korv;

/// The level's side of the fight: what its enemies attack, how hard they hit, and the moment the target's kill shot
/// starts. The game's sniper becomes the target by implementing <see cref="IEnemyTarget"/> on the spawned player;
/// a test sets <see cref="Target"/> itself.
public sealed class EnemyTargeting : Behaviour
{
    [Field] private int _damageOverride = -1;
    private IEnemyTarget? _target;

    /// Raised when the target fires a shot that decides the fight: every enemy stops shooting.
    public event Action? OnCriticalShotEvent;

    /// Raised for every shot the target fires without the silencer effect: civilians panic, walkers give up their plan.
    public event Action? OnShotEvent;

    /// The target set for this level, or else the one the spawned player carries.
    public IEnemyTarget? Target
    {
        get => _target ??= GameRun.Current?.Player?.GetComponentInChildren<IEnemyTarget>();
        set => _target = value;
    }

    /// The damage of one enemy shot (a melee strike deals three times as much): the level file's value when it gives
    /// one, otherwise the settings' value for the level's number.
    public int EnemyDamage
    {
        get
        {
            if (_damageOverride >= 0)
                return _damageOverride;
            return GameRun.Current?.EnemyDamage ?? new LevelsData().DefaultEnemyDamage;
        }
    }

    /// The target's shot decides the fight (the bullet's flight is about to begin).
    public void CriticalShot() => OnCriticalShotEvent?.Invoke();

    /// The target fired; a silenced shot is heard by nobody.
    public void Shot()
    {
        if (GameRun.Current?.SilencerEffect == true)
            return;
        OnShotEvent?.Invoke();
    }

    internal void SetDamage(int? damage) => _damageOverride = damage ?? -1;
}
