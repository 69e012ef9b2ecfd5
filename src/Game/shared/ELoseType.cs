/*
 * Gives the reason for a loss; explicit numbers survive reordering.
 */
namespace Korv;

public enum ELoseType
{
    PlayerDie = 0,
    HostageDie = 1,
    PeopleDie = 2,
    PeopleVip = 3,
    BombPlanted = 4,
    EnemyHide = 5,
    PoliceOficerDie = 6,
    BulletRanOut = 7,
}
