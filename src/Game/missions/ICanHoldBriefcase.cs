using Engine.Physics;

namespace Korv;

/// A character who can carry the briefcase: its joint hangs from this body, normally the holder's hand.
public interface ICanHoldBriefcase
{
    Rigidbody? BriefcaseConectedBody { get; }
}
