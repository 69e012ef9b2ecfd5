namespace Engine.Rendering;

/// Reads drawn pixels back to the CPU; the backend that draws the world provides it.
public interface IRenderReadback
{
    /// Draws the camera now, into its target or else a target the size of the screen, and returns the picture.
    PixelImage ReadPixels(Camera camera);

    /// The picture last drawn into the target.
    PixelImage ReadPixels(RenderTarget target);
}
