namespace Engine.Animation;

/// The test a transition condition makes on its parameter.
public enum AnimatorConditionMode
{
    /// A bool is true or a trigger is set.
    If,

    /// A bool is false.
    IfNot,

    /// A float or int is above the threshold.
    Greater,

    /// A float or int is below the threshold.
    Less,

    /// An int equals the threshold.
    EqualTo,

    /// An int differs from the threshold.
    NotEqualTo,
}
