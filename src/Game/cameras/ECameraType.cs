/*
 * Names the game's views; CamerasController walks these values to build its cameras and uses them
 * as map keys.
 */
namespace Korv;

public enum ECameraType
{
    Menu = 0,
    FollowBullet1 = 1,
    FollowBullet2 = 2,
    Enemy = 3,
    EnemySniper = 4,
    Store = 5,
    StoreScope = 6,
    StoreMuzzle = 7,
    FPVCamera = 8,
    TPVCamera = 9,
    FrontView = 10,
    PlayerDeath = 11,
    StoreTrinket = 12,
    StoreLight = 13,
    StoreBipod = 14,
    PlayerSkins = 15,
    EnemySniperFront = 16,
}
