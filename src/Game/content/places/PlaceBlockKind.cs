namespace Korv;

/// The blocks a level file may add to its place by hand.
public enum PlaceBlockKind
{
    Building,
    Wall,
    Container,
    Rock,
    Tank,

    /// A flight of steps the sniper and the enemies walk up: it rises by its height over its depth towards +z,
    /// turned by its yaw.
    Stairs,
}
