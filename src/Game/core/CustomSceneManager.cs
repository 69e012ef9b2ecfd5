/*
 * Runs a scene change behind the loading cover, starting the load from the fade's callback, and
 * keeps one instance alive across loads, which Awake claims and OnDestroy releases.
 */
using Engine;

namespace Korv;

/// Reloads the game scene behind the loading screen: fade to opaque, then the framework's scene change.
public sealed class CustomSceneManager : Behaviour
{
    private static CustomSceneManager? _instance;

    /// <summary>
    /// Null once the held object is destroyed or its world is no longer the current one, so another
    /// copy can then claim the place.
    /// </summary>
    public static CustomSceneManager? Instance =>
        _instance is not null && !_instance.IsDestroyed && _instance.GameObject.World == World.Current ? _instance : null;

    public void ChangeScene(string currentScene)
    {
        var cover = AppManager.Instance?.LoadingScreen;
        if (cover is null)
        {
            Corlith.SceneManager.Instance.ChangeScene(currentScene, async: true, manualActivation: false);
            return;
        }
        cover.FadeScreen(() => Corlith.SceneManager.Instance.ChangeScene(currentScene, async: true, manualActivation: false), blocksRaycasts: true, withAnim: true);
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed in Awake must leave the survivor's reference alone.
        if (_instance == this)
            _instance = null;
    }
}
