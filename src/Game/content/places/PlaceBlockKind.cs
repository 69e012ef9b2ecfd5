namespace Korv;

/// The blocks a level file may add to its place by hand.
public enum PlaceBlockKind
{
    Building,
    Wall,
    Container,
    Rock,
    Tank,
}
