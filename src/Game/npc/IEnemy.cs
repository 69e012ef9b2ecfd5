using Engine.Animation;

namespace Korv;

/// A character the level must see dead to be won.
public interface IEnemy
{
    event Action<IEnemy>? OnEnemyDieEvent;

    event Action<IEnemy>? OnEnemyTriggeredEvent;

    event Action<IEnemy>? OnEnemyHitEvent;

    event Action? OnBombPlantedEvent;

    event Action? OnInvisiblePlayerEvent;

    Animator? AnimationController { get; }

    void Attack();

    void OnShootFX();
}
