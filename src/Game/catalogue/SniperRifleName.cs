namespace Korv;

/// The rifle identity; the member's name is also the text used in the rifle's stored keys.
public enum SniperRifleName
{
    One = 0,
    Two = 1,
    AX50 = 2,
    BTAPR308 = 3,
    M900 = 4,
    Axmc = 5,
    C1080 = 6,
    SRSA2 = 7,
    D7CH = 8,
    M110 = 9,
}
