namespace Engine.Animation;

/// A condition with its parameter resolved to a slot, ready for the per-frame test.
internal readonly record struct CompiledCondition(int Parameter, AnimatorParameterType Type, AnimatorConditionMode Mode, float Threshold);
