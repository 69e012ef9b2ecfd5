namespace Engine.UI;

/// What a scroll view does when its content is pulled past its edges.
public enum ScrollMovement
{
    /// The content may go anywhere.
    Unrestricted,

    /// The content stretches past the edges with resistance and springs back when let go.
    Elastic,

    /// The content stops at the edges.
    Clamped,
}
