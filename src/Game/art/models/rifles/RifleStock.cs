namespace Korv;

/// How a rifle's back end is built; the first thing that tells two rifles apart.
public enum RifleStock
{
    /// A full wooden stock with a straight comb.
    Classic,

    /// An open frame of two bars and a butt plate.
    Skeleton,

    /// A tall stock with the grip joined to the comb.
    Thumbhole,

    /// A buffer tube with a sliding butt and a cheek riser.
    Adjustable,

    /// No stock behind the grip: the action sits against the shoulder.
    Bullpup,
}
