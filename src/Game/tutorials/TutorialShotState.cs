namespace Korv;

/// The level tutorials' state as one shot changes it: the two flags, how many times the shot handler is
/// subscribed, and whether the aim hint and the barrel arrow show.
public record struct TutorialShotState(bool AimDone, bool BarrelDone, int Subscriptions, bool AimHintShown, bool BarrelArrowShown);
