using Engine;

namespace Corlith;

/// A component of which one instance exists in each world: the first one created wins, a later one removes its own
/// object. The instance is held by its world, so another world (a second window, a test beside this one) has its own.
public abstract class SingleInstance<T> : Behaviour where T : SingleInstance<T>
{
    /// The instance in the current world, if there is one.
    public static T? Instance => World.Current is { } world ? InstanceIn(world) : null;

    /// The instance in the given world, if there is one.
    public static T? InstanceIn(World world) => world.Services.Get<T>() is { IsDestroyed: false } instance ? instance : null;

    /// Whether the instance's object is kept when another scene is loaded.
    protected virtual bool SurvivesSceneLoads => false;

    protected sealed override void Awake()
    {
        var existing = InstanceIn(World);
        if (existing is not null && existing != this)
        {
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        World.Services.Set((T)this);
        if (SurvivesSceneLoads)
            GameObject.DontDestroyOnLoad(GameObject);
        OnBecameInstance();
    }

    protected sealed override void OnDestroy()
    {
        if (GameObject.World is { } world && world.Services.Get<T>() == this)
            world.Services.Set<T>(null);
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
