namespace Korv;

/// The body shapes of traffic cars.
public enum CarShape
{
    Sedan,
    Hatchback,
    Van,
}
