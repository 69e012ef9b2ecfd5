namespace Korv;

/// Static pieces a level adds to its environment: cover, platforms and rooftops to stand on, vehicles.
public enum PropKind
{
    Crate,
    Wall,
    Block,
    Car,
    Barrier,
}
