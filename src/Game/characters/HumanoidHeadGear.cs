namespace Korv;

/// What a humanoid wears on its head, over its hair.
public enum HumanoidHeadGear
{
    None,
    Cap,
    Beanie,
    Beret,
    Balaclava,
    Boonie,
    Headband,
}
