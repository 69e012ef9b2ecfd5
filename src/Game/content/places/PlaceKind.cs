namespace Korv;

/// The kinds of ground a level can be played on. The first six are city places (City1 and City2 dress them in their
/// own colours), the rest are desert places.
public enum PlaceKind
{
    Street,
    Crossroads,
    Plaza,
    Harbour,
    ConstructionSite,
    Overpass,
    Village,
    Camp,
    Canyon,
    OilField,
    Checkpoint,
}
