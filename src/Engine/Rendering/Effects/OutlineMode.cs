namespace Engine.Rendering.Effects;

/// Which parts of an outlined object get the outline.
public enum OutlineMode
{
    /// Everywhere, also where walls hide the object.
    Always = 0,

    /// Only around the parts that can be seen.
    VisibleOnly = 1,

    /// Only around the parts that walls hide.
    HiddenOnly = 2,
}
