/*
 * Builds both scenes in code. BuildInit makes the loading screen and the save notice outright;
 * BuildGame makes them, the ads, the sound and the quality settings only when no instance exists,
 * so it can run after the start-up scene, alone or again on a reload. Order matters in BuildGame:
 * the store comes before the game manager, the manager is cloned from a finished template, and the
 * pages are built last and handed to the clone.
 */
using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// The two scenes of the game: the start-up scene with the framework initializer, and the game scene.
public static class GameScenes
{
    public const string Init = "Init";
    public const string Game = "Game";

    public static void BuildInit(World world)
    {
        var root = new GameObject("Init");
        root.AddComponent<LoadFirstScene>();
        root.AddComponent<Initializer>();
        new GameObject("NotificationManager").AddComponent<NotificationManager>();
        LoadingScreenController.Create();
        SaveProblemNotice.Create();
    }

    public static void BuildGame(World world)
    {
        // The loading screen lives for the whole run; a scene started on its own makes the first one.
        if (LoadingScreenController.Instance is null)
            LoadingScreenController.Create();
        // Checked apart from the loading screen, since either instance may exist without the
        // other.
        if (SaveProblemNotice.Instance is null)
            SaveProblemNotice.Create();

        var sun = new GameObject("Directional Light");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        // Added after the Light because DirLight searches its object and children for one on
        // becoming the instance, and SetEnable then switches that light's object.
        sun.AddComponent<DirLight>();

        new GameObject("CustomSceneManager").AddComponent<CustomSceneManager>();
        if (AdsManager.Instance is null)
            AdsManager.Create();
        var boosts = new GameObject("Boosts").Transform;
        TimedBoost.Create(boosts, TimedBoost.IncomeName, EBoostType.Income);
        TimedBoost.Create(boosts, TimedBoost.SilencerName, EBoostType.Silencer);
        if (SFXManager.Instance is null)
            SFXManager.Create();

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClip = 600f;
        var brain = camera.AddComponent<Engine.Cameras.CameraBrain>();
        brain.DefaultBlend = new Engine.Cameras.CameraBlend(Engine.Cameras.CameraBlendStyle.EaseInOut, 1f);
        InputController.Create();

        // Before the game manager, which finds it as it wakes.
        GameObject.Instantiate(StoreBuilder.Template);

        // Built as a template and cloned, so the game manager wakes with its whole tree in place.
        var template = GameObject.CreateTemplate("AppManager");
        // The prefab is set on the template, so the clone already carries it when it wakes.
        template.AddComponent<AppManager>().PlayerPrefab = PlayerFactory.Default;
        Child(template, "LevelsController").AddComponent<LevelsController>();
        Child(template, "TimeScaleController").AddComponent<TimeScaleController>();
        Child(template, "XPObserver").AddComponent<XPObserver>();
        Child(template, "Cheats").AddComponent<Cheats>();
        var cameras = CamerasController.Build(template.Transform);
        // Its Start subscribes to AppManager.Instance and does nothing when that is null, so it
        // sits in the tree that is cloned together with the manager.
        cameras.GameObject.AddComponent<StartViewCamera>();
        var post = Child(template, "PostProcessing");
        // The left side is evaluated first, so the controller is added before the EditValues it
        // receives.
        post.AddComponent<PostProcessingController>().EditValues = post.AddComponent<EditValues>();
        Child(template, "ScopeLensView").AddComponent<ScopeLensView>();
        var screenshots = Child(template, "ScreenshotManager").AddComponent<ScreenshotManager>();
        var shotCamera = Child(template, "Screenshot Camera");
        var shotLens = shotCamera.AddComponent<Camera>();
        shotLens.FieldOfView = 28f;
        shotLens.NearClip = 0.05f;
        // Kept off so that this second camera does not draw beside the main one; ScreenshotCamera
        // still holds its lens.
        shotCamera.SetActive(false);
        screenshots.ScreenshotCamera = shotLens;
        var app = GameObject.Instantiate(template).GetComponent<AppManager>()!;
        if (AutoQualitySettings.Instance is null)
            new GameObject("AutoQualitySettings").AddComponent<AutoQualitySettings>();
        var pages = BuildBaseCanvas();
        ContractsPageBuilder.Build(pages);
        // These go to the clone returned above, not to the template, so nothing the manager runs
        // while waking can rely on them.
        app.Pages = pages;
        app.TutorialController = TutorialsBuilder.Build(pages);
    }

    /// The canvas the game's pages hang under, kept inside the safe area, with bars over the unsafe margins.
    private static UIManager BuildBaseCanvas()
    {
        var canvas = new GameObject("UI").AddComponent<Engine.UI.Canvas>();
        var root = canvas.Transform;
        var safe = Pravik.UiBuilder.Stretched(root, "Base Canvas");
        // Bars hang under the canvas root rather than under the safe rectangle, because they cover
        // the margins outside it. Left and right start hidden, top and bottom shown.
        Engine.UI.RectTransform Bar(string name, bool active)
        {
            var bar = Pravik.UiBuilder.Stretched(root, name);
            Pravik.UiBuilder.Image(bar, Color.Black);
            bar.GameObject.SetActive(active);
            return bar;
        }
        var areas = canvas.GameObject.AddComponent<SafeArea>();
        areas.Set(safe, Bar("Top Bar", true), Bar("Left Bar", false), Bar("Right Bar", false), Bar("Bottom Bar", true));
        return GameUi.Build(canvas, safe);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // A template like its parent, so components added to it do not wake before the whole tree
        // is cloned.
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
