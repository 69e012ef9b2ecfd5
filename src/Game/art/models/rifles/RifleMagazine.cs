namespace Korv;

/// The magazine under a rifle's action.
public enum RifleMagazine
{
    /// A floor plate flush with the stock.
    Internal,

    /// A short box.
    Short,

    /// A long straight box.
    Long,

    /// A curved box swept forward.
    Curved,
}
