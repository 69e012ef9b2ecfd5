/*
 * Runs start-up in two phases. Awake sets the frame rate, starts the optional service step,
 * creates the managers that are missing and picks the first scene, perhaps already loading it in
 * the background. Start then runs a routine that polls the service step once a frame and only
 * afterwards lets that scene activate, or begins loading it.
 */
using System.Collections;
using Engine;

namespace Corlith;

/// Starts the application from the first scene: settings, services, the framework managers, then the first game scene.
public sealed class Initializer : Behaviour
{
    public const int TargetFrameRate = 60;

    [Field] private ServiceInitializer? _appInitializer;
    [Field] private ISceneTransition? _sceneTransition;
    [Field] private string _firstSceneToLoad = "";

    /// Frame rate the host of the current world should aim for; the desktop backend reads it.
    public static int RequestedFrameRate => ApplicationRun.Current.RequestedFrameRate;

    public string FirstSceneToLoad => _firstSceneToLoad;

    public ISceneTransition? SceneTransition => _sceneTransition;

    protected override void Awake()
    {
        ApplicationRun.Of(World).RequestedFrameRate = TargetFrameRate;
        var settings = CorlithSettings.Instance;
        _appInitializer = settings.Initialization.AppInitializer;
        _appInitializer?.StartLoad(this);

        CreateSingleton<JsonManager>("JsonManager");
        CreateSingleton<SceneManager>("SceneManager");
        CreateSingleton<VibroManager>("VibroManager");
        CreateSingleton<InputController>("InputController");
        CreateSingleton<AudioGroupManager>("AudioGroupManager");
        CreateSingleton<AudioSettingsManager>("AudioSettingsManager");
        CreateSingleton<AudioStreamManager>("AudioStreamManager");
        CreateSingleton<SFXManager>("SFXManager");

        var scenes = settings.SceneManagement;
        // Without a condition, or when its GetSceneName returns null, the configured FirstScene is
        // used; an empty name does not fall back.
        _firstSceneToLoad = scenes.FirstSceneLoadCondition?.GetSceneName() ?? scenes.FirstScene;
        if (scenes.LoadFirstSceneAsync)
            _sceneTransition = SceneManager.Instance.ChangeScene(_firstSceneToLoad, async: true, manualActivation: true);
    }

    protected override void Start() => StartRoutine(FinishStartUp());

    private IEnumerator FinishStartUp()
    {
        if (_appInitializer is not null)
        {
            while (!_appInitializer.IsLoaded())
                yield return null;
        }
        // The setting decides when loading starts: if true, Awake already began it and it is only
        // released here; if false, it begins now and needs no release.
        if (CorlithSettings.Instance.SceneManagement.LoadFirstSceneAsync)
            _sceneTransition?.AllowActivation();
        else
            _sceneTransition = SceneManager.Instance.ChangeScene(_firstSceneToLoad, async: true, manualActivation: false);
    }

    private static void CreateSingleton<T>(string objectName) where T : ManagerSingleton<T>, new()
    {
        // HasInstance only looks, whereas reading Instance would create a hot instance; a manager
        // already present in this world is kept.
        if (ManagerSingleton<T>.HasInstance)
            return;
        new GameObject(objectName).AddComponent<T>();
    }
}
