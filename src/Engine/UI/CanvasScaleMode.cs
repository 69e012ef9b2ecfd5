namespace Engine.UI;

/// How a canvas turns its reference resolution into a scale for the window it is shown in.
public enum CanvasScaleMode
{
    /// The whole reference rectangle fits in the window: the scale is the smaller of the width and height ratios.
    /// Portrait phones show the reference layout as designed; wider windows get extra room at the sides.
    Expand,

    /// Blends between following the width (0) and the height (1) by <see cref="Canvas.MatchWidthOrHeight"/>,
    /// on a logarithmic scale so that halving one side and doubling the other balance out.
    MatchWidthOrHeight,

    /// One canvas unit is one pixel times <see cref="Canvas.ConstantScale"/>.
    ConstantPixelSize,
}
