namespace Engine.Rendering;

/// Read-back where nothing is drawn (headless): a transparent image of the size the picture would have.
public sealed class BlankReadback : IRenderReadback
{
    public PixelImage ReadPixels(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.TargetTexture is { } target)
            return ReadPixels(target);
        var screen = camera.GameObject.World?.Screen;
        return new PixelImage(screen?.Width ?? 1, screen?.Height ?? 1);
    }

    public PixelImage ReadPixels(RenderTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsReleased)
            throw new InvalidOperationException($"Render target {target.Name} was released");
        return new PixelImage(target.Width, target.Height);
    }
}
