/*
 * Tells characters apart by kind; a value never set reads as Enemy, which is 0.
 */
namespace Korv;

public enum NPCType
{
    Enemy = 0,
    Hostage = 1,
    Vip = 2,
    People = 3,
    PoliceOfficer = 4,
}
