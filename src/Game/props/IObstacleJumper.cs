namespace Korv;

/// The sniper's walk, as an obstacle on the way sees it: told to jump, it hurdles once and walks on.
public interface IObstacleJumper
{
    void JumpOverObstacle(EObstacleType hurdleType);
}
