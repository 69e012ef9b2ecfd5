/*
 * Keeps one sun object alive across scene loads: the first Awake claims the static reference, a
 * later copy switches itself off and is destroyed, and SetEnable toggles the light's object.
 */
using Engine;
using Engine.Rendering;

namespace Korv;

/// The scene's sun; survives reloads so pages can switch it off and on.
public sealed class DirLight : Behaviour
{
    private static DirLight? _instance;

    [Field] private Light? _light;

    public static DirLight? Instance =>
        _instance is not null && !_instance.IsDestroyed && _instance.GameObject.World == World.Current ? _instance : null;

    public Light? Light => _light;

    /// <summary>
    /// While no light is known, the component's own object is switched instead.
    /// </summary>
    public void SetEnable(bool value) => (_light?.GameObject ?? GameObject).SetActive(value);

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        // A light already assigned is kept; otherwise the search includes inactive children.
        _light ??= GameObject.GetComponentInChildren<Light>(includeInactive: true);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }
}
