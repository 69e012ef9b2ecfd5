/*
 * Tells causes of death apart; explicit numbers survive reordering members.
 */
namespace Korv;

public enum DeathType
{
    Explosion = 0,
    Bullet = 1,
    Electric = 2,
}
