namespace Desktop.Rendering;

/// A drawing step the scene renderer runs every frame at its stage, in order of <see cref="Order"/>.
public interface IRenderPass : IDisposable
{
    RenderStage Stage { get; }

    int Order { get; }

    void Draw(RenderContext context);
}
