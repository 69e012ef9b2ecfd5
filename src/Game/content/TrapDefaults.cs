namespace Korv;

/// Template values of the traps where a level file leaves them out.
public static class TrapDefaults
{
    /// The blast's push: strong enough to throw a body a few metres in one physics step.
    public const float Force = 6000f;
}
