namespace Engine.Animation;

/// One test of a transition: a parameter, how it is compared, and the value it is compared with.
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
