/*
 * Says which body armour an Enemy character wears, if any.
 */
namespace Korv;

public enum ArmorKind
{
    None,
    Helmet,
    Vest,
    HelmetAndVest,
}
