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

    /// A ladder up a wall: it stands on its position against the wall that faces -z (turned by its yaw), rises by its
    /// height, and its depth is how far past the wall's face its top steps off.
    Ladder,
}
