namespace Korv;

/// Things that move for ever to keep a level alive.
public enum MoverKind
{
    /// Hovers and tilts, its rotor spinning.
    Helicopter,

    /// A roof fan spinning.
    Fan,
}
