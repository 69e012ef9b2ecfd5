namespace Engine.Animation;

/// One clip of a blend tree and the parameter value at which it plays alone.
public readonly record struct BlendTreeChild(AnimationClip Clip, float Threshold);
