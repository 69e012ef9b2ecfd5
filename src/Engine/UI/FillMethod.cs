namespace Engine.UI;

public enum FillMethod
{
    /// Grows from the left or right edge.
    Horizontal,

    /// Grows from the bottom or top edge.
    Vertical,

    /// Sweeps round the centre from one edge, like a clock hand.
    Radial360,
}
