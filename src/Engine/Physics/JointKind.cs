namespace Engine.Physics;

/// What a joint keeps between its two bodies.
public enum JointKind
{
    /// The anchors stay together; rotation is free within an optional swing cone and twist range about the axis.
    BallSocket,

    /// The anchors stay together and the body turns only about the axis, within an optional angle range.
    Hinge,

    /// The bodies keep their relative pose.
    Fixed,

    /// The anchors stay within a maximum distance of each other, like a rope.
    Distance,
}
