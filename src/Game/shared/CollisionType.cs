/*
 * Sorts what was struck; explicit numbers keep values independent of order.
 */
namespace Korv;

public enum CollisionType
{
    Head = 0,
    Body = 1,
    Arms = 2,
    ExplosiveItems = 3,
    Scafolding = 4,
    President = 5,
}
