using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Korv;

/// Takes the picture of the level's target for the mission card: a camera placed before the target's face,
/// rendered once into a texture and read back.
public sealed class ScreenshotManager : Behaviour
{
    [Field] private Camera? _screenshotTargetCamera;
    [Field] private Vector3 _offsetFromTarget = new(0f, 0f, 1.4f);
    [Field] private Vector3 _rotateOffset = new(0f, -0.05f, 0f);
    [Field] private int _widthRenderTexture = 700;
    [Field] private int _heightRenderTexture = 512;

    /// The last picture taken.
    public Sprite? ScreenshotSprite { get; private set; }

    public NPCControllerBase? LastTarget { get; private set; }

    public Level? LastLevel { get; private set; }

    public Camera? ScreenshotCamera
    {
        get => _screenshotTargetCamera;
        set => _screenshotTargetCamera = value;
    }

    // Hostages, the VIP, the police and passers-by: nobody the player must spare may sit under the card's crosshair.
    private static List<Vector3> SparedHeads(Level level)
    {
        var heads = new List<Vector3>();
        foreach (var npc in level.GetComponentsInChildren<NPCControllerBase>())
        {
            if (npc.NPCType != NPCType.Enemy && !npc.IsDead)
                heads.Add((npc.Head ?? npc.Transform).Position);
        }
        return heads;
    }

    /// A picture of the current level's target, or null (and the camera left off) when the level has none.
    public Sprite? TakeScreenshot()
    {
        var camera = _screenshotTargetCamera;
        var level = AppManager.Instance?.LevelsController?.CurrentLevel;
        if (camera is null)
            return ScreenshotSprite;
        if (level?.TargetMission is not { } target)
        {
            camera.GameObject.SetActive(false);
            return ScreenshotSprite;
        }
        camera.GameObject.SetActive(true);
        var head = target.Head ?? target.Transform;
        camera.Transform.Position = TargetFraming.CameraPosition(head.Position, head.Forward, _offsetFromTarget.Length(), _rotateOffset, SparedHeads(level));
        camera.Transform.LookAt(head.Position + _rotateOffset);

        Log.Info("Take Screenshot");
        var texture = new RenderTarget(_widthRenderTexture, _heightRenderTexture, "Target Screenshot");
        var previous = camera.TargetTexture;
        try
        {
            camera.TargetTexture = texture;
            var picture = World.Rendering.Readback.ReadPixels(camera);
            ScreenshotSprite = new Sprite("Target Screenshot", picture.Width, picture.Height, picture.Pixels);
            LastTarget = target;
            LastLevel = level;
        }
        finally
        {
            camera.TargetTexture = previous;
            camera.GameObject.SetActive(false);
            texture.Release();
        }
        return ScreenshotSprite;
    }
}
