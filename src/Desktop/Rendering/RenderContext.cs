using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Rendering;

/// What a render pass needs to know about the frame being drawn.
public sealed class RenderContext
{
    public required World World { get; set; }

    /// Size of the target being drawn into, in pixels.
    public int Width { get; set; }

    public int Height { get; set; }

    /// The camera the 3D view is seen through; null when the scene has none.
    public Camera? Camera { get; set; }

    /// World to GL view and GL projection, in raylib's (column-vector) layout.
    public Matrix4x4 View { get; set; }

    public Matrix4x4 Projection { get; set; }

    /// What the view sees, for passes that leave out what it cannot.
    internal ViewFrustum Frustum { get; set; }

    /// Converts a position of our left-handed world to the right-handed space the GPU draws in.
    public static Vector3 ToGl(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// A world matrix of ours (row-vector) as the model matrix raylib expects.
    public static Matrix4x4 ToGlModel(Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
}
