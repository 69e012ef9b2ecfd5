using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Korv;

/// Takes the picture of the level's target for the mission card: a camera placed before the target's face,
/// rendered once into a texture and read back. The face is lit by the camera's own light, not the level's, so a dusk
/// level's card reads as well as a noon one's.
public sealed class ScreenshotManager : Behaviour
{
    // A soft key light from above the camera's shoulder and a bright room: a face on a card, whatever the hour.
    private static readonly Color PortraitLight = new(1f, 0.96f, 0.9f);
    private const float PortraitLightIntensity = 0.75f;
    private static readonly Color PortraitAmbient = new(0.52f, 0.53f, 0.56f);
    private static readonly Vector3 PortraitLightTurn = new(28f, 24f, 0f);

    [Field] private Camera? _screenshotTargetCamera;
    [Field] private Vector3 _offsetFromTarget = new(0f, 0f, 1.4f);
    [Field] private Vector3 _rotateOffset = new(0f, -0.05f, 0f);
    [Field] private int _widthRenderTexture = 700;
    [Field] private int _heightRenderTexture = 512;
    private Light? _portraitLight;
    private readonly List<Light> _levelLights = [];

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
        var settings = World.Rendering.Settings;
        var (ambient, fog) = (settings.AmbientColor, settings.FogEnabled);
        _levelLights.Clear();
        _levelLights.AddRange(World.Rendering.Lights);
        try
        {
            foreach (var light in _levelLights)
                light.Enabled = false;
            PortraitLightOf(camera).Enabled = true;
            (settings.AmbientColor, settings.FogEnabled) = (PortraitAmbient, false);
            camera.TargetTexture = texture;
            var picture = World.Rendering.Readback.ReadPixels(camera);
            ScreenshotSprite = new Sprite("Target Screenshot", picture.Width, picture.Height, picture.Pixels);
            LastTarget = target;
            LastLevel = level;
        }
        finally
        {
            (settings.AmbientColor, settings.FogEnabled) = (ambient, fog);
            if (_portraitLight is not null)
                _portraitLight.Enabled = false;
            foreach (var light in _levelLights)
            {
                if (!light.IsDestroyed)
                    light.Enabled = true;
            }
            _levelLights.Clear();
            camera.TargetTexture = previous;
            camera.GameObject.SetActive(false);
            texture.Release();
        }
        return ScreenshotSprite;
    }

    // Made with the first picture, on the camera, so it turns with it.
    private Light PortraitLightOf(Camera camera)
    {
        if (_portraitLight is { IsDestroyed: false } light && light.Transform.Parent == camera.Transform)
            return light;
        var holder = new GameObject("Portrait Light");
        holder.Transform.SetParent(camera.Transform, false);
        holder.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(PortraitLightTurn.Y * Mathf.Deg2Rad, PortraitLightTurn.X * Mathf.Deg2Rad, 0f);
        _portraitLight = holder.AddComponent<Light>();
        _portraitLight.Color = PortraitLight;
        _portraitLight.Intensity = PortraitLightIntensity;
        _portraitLight.Enabled = false;
        return _portraitLight;
    }
}
