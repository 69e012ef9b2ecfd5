/*
 * Tells level surroundings apart; explicit numbers survive reordering the members.
 */
namespace Korv;

public enum EnvironmentType
{
    City1 = 0,
    City2 = 1,
    Desert = 2,
}
