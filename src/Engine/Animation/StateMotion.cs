namespace Engine.Animation;

/// What a state plays, resolved to the controller's clip slots.
internal sealed class StateMotion
{
    public static readonly StateMotion Empty = new(null, null, [], -1, false);

    public StateMotion(AnimationClip? clip, BlendTree? tree, int[] clips, int blendParameter, bool loops)
    {
        Clip = clip;
        Tree = tree;
        Clips = clips;
        BlendParameter = blendParameter;
        Loops = loops;
    }

    public AnimationClip? Clip { get; }

    public BlendTree? Tree { get; }

    /// Clip slots: one for a clip, one per child for a blend tree, none for an empty state.
    public int[] Clips { get; }

    public int BlendParameter { get; }

    public bool Loops { get; }
}
