namespace Engine.UI;

/// Which way a slider's value grows.
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
