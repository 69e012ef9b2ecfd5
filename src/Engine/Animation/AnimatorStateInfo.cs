namespace Engine.Animation;

/// A moment of a playing state, as state callbacks and queries see it.
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, float Speed, bool IsLooping)
{
    /// True for the state with this name.
    public bool IsName(string name) => NameHash == Animator.StringToHash(name) && Name == name;
}
