namespace Korv;

/// The arrow hints a level file may place on its mission characters.
public enum EMissionHint
{
    /// On the suitcase recipient: once he takes the briefcase, the arrow points at him.
    Briefcase = 0,

    /// On the bomb planter: once he starts planting, the arrow points at him.
    PlantBomb = 1,

    /// On the first police shooter of a chain: the arrow points at each shooter of the chain in turn.
    FireSupport = 2,
}
