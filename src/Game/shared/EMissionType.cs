/*
 * Tells kinds of mission apart; explicit numbers survive reordering members.
 */
namespace Korv;

public enum EMissionType
{
    OneTarget = 0,
    MultipleTarget = 1,
    WithHostage = 2,
    WithVIP = 3,
    PlantBomb = 4,
    Suitcase = 5,
    FireSupport = 6,
}
