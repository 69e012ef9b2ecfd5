using Engine;

namespace Korv;

/// How an enemy fights once alarmed; the controller starts and stops it, the animation events land its blows.
public interface IEnemyAttack
{
    bool CanShoot { get; set; }

    void Setup(EnemyController controller);

    void AttackTarget(Transform target);

    void StopShooting();

    void ResetIK();

    void OnShootFX();

    void SmoothChangeFBIKLeftHand(int value, float duration);
}
