namespace Korv;

/// Cars a level places: traffic driving a route, or a police car parked (or driving, given a route).
public enum VehicleKind
{
    Traffic,
    Police,
}
