namespace Engine.Animation;

/// A cross-fade under way: where it goes, how long it lasts and how far it has got (0 to 1).
public readonly record struct AnimatorTransitionInfo(string DestinationName, float Duration, float NormalizedTime);
