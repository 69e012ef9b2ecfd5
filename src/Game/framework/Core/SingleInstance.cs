using Engine;

namespace Corlith;

/// A component of which one instance exists: the first one created wins, a later one removes its own object.
/// An instance left from another world (a closed window, an earlier test) counts as none.
public abstract class SingleInstance<T> : Behaviour where T : SingleInstance<T>
{
    private static T? _instance;

    public static T? Instance =>
        _instance is not null && !_instance.IsDestroyed && _instance.GameObject.World == World.Current ? _instance : null;

    /// Whether the instance's object is kept when another scene is loaded.
    protected virtual bool SurvivesSceneLoads => false;

    protected sealed override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        if (SurvivesSceneLoads)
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
