namespace Desktop.Rendering;

public enum RenderStage
{
    /// Inside the 3D view after the opaque scene: particles, lines, trails, decals.
    World,

    /// On top of the 3D view in screen pixels: the UI canvas, texts.
    Overlay,
}
