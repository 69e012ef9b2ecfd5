namespace Engine.UI;

public enum ImageType
{
    /// The sprite stretched over the rectangle.
    Simple,

    /// Nine-slice: corners keep their size, edges stretch one way, the centre both ways.
    Sliced,

    /// Only a part of the sprite is shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.
    Filled,
}
