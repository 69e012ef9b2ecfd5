namespace Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// A bool that stays set until a transition that tests it is taken, or until it is reset.
    Trigger,
}
