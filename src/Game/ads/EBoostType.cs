namespace Korv;

/// The timed boosts sold for a rewarded advert before a mission.
public enum EBoostType
{
    /// The win reward is doubled.
    Income = 0,

    /// Shots alarm nobody and sound silenced.
    Silencer = 1,
}
