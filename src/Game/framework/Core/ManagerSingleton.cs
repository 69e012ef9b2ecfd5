using Engine;
using Engine.Diagnostics;

namespace Corlith;

/// A framework manager: the first one created becomes the instance and survives scene loads, a second one removes
/// its own object, and asking before one exists creates a hot instance on the spot.
public abstract class ManagerSingleton<T> : Behaviour where T : ManagerSingleton<T>, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            var current = Live;
            if (current is not null)
                return current;
            Log.Info($"{typeof(T).Name} wasn't created. Creating hot instance.");
            return new GameObject($"{typeof(T).Name}_HOT_INSTANCE").AddComponent<T>();
        }
    }

    public static bool HasInstance => Live is not null;

    // An instance from another world (an earlier test, a closed window) counts as none.
    private static T? Live => _instance is not null && !_instance.IsDestroyed && _instance.GameObject.World == World.Current ? _instance : null;

    protected sealed override void Awake()
    {
        var live = Live;
        if (live is not null && live != this)
        {
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
        OnBecameInstance();
    }

    protected sealed override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
        OnInstanceDestroyed();
    }

    /// Runs once, when this component became the instance.
    protected virtual void OnBecameInstance()
    {
    }

    protected virtual void OnInstanceDestroyed()
    {
    }
}
