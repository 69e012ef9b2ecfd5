using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// A perspective camera looking along its object's forward axis.
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// Vertical field of view in degrees.
    [field: Field] public float FieldOfView { get; set; } = 60f;

    [field: Field] public float NearClip { get; set; } = 0.1f;

    [field: Field] public float FarClip { get; set; } = 500f;

    /// Drawn first to last by depth; the highest depth ends on top.
    [field: Field] public float Depth { get; set; }

    /// Colour behind the scene; null shows the sky of the render settings.
    [field: Field] public Color? BackgroundColor { get; set; }

    /// When set, the camera draws into this target (before the main view) instead of the screen.
    [field: Field] public RenderTarget? TargetTexture { get; set; }

    /// Layers the camera draws, one bit per layer.
    [field: Field] public int CullingMask { get; set; } = -1;

    /// The first live camera tagged "MainCamera" in the current world.
    public static Camera? Main => World.Current?.Rendering.MainCamera;

    /// World to camera space: the camera at the origin looking along +Z, +Y up.
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(m, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// Projects a world point to screen pixels from the top-left; Z is the distance in front of the camera
    /// (zero or negative behind it).
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        if (v.Z <= 1e-6f)
            return new Vector3(float.NaN, float.NaN, v.Z);
        var tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var aspect = screenWidth / screenHeight;
        var x = v.X / (v.Z * tan * aspect);
        var y = v.Y / (v.Z * tan);
        return new Vector3((x + 1f) / 2f * screenWidth, (1f - y) / 2f * screenHeight, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, World.Screen.Width, World.Screen.Height);

    /// The ray from the camera through a screen pixel (top-left origin).
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, float screenWidth, float screenHeight)
    {
        var tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        var aspect = screenWidth / screenHeight;
        var x = (screen.X / screenWidth * 2f - 1f) * tan * aspect;
        var y = (1f - screen.Y / screenHeight * 2f) * tan;
        var direction = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return (Transform.Position, direction);
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, World.Screen.Width, World.Screen.Height);

    /// Draws the camera into its target once this frame, also while it is disabled (a scope at a reduced rate).
    public void Render()
    {
        var world = GameObject.World ?? throw new InvalidOperationException($"{Name} is not in a world");
        world.Rendering.RequestRender(this);
    }

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
