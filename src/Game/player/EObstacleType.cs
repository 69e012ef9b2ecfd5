/*
 * Tells two jump obstacles apart by fixed numbers, 0 and 1.
 */
namespace Korv;

public enum EObstacleType
{
    SmallJump = 0,
    MidleJump = 1,
}
