namespace Korv;

/// How the sniper gets over an obstacle on the walk.
public enum EObstacleType
{
    SmallJump = 0,
    MidleJump = 1,
}
