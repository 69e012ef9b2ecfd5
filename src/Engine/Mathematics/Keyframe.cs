namespace Engine.Mathematics;

/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes arriving at and leaving it.
/// An infinite tangent holds the value flat until the next key (a step).
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
