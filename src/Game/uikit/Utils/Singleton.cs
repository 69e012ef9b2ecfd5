using Engine;

namespace Pravik.Utils;

/// A component of which one instance lives per type in each world: a later copy removes itself, the first survives
/// scene loads.
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// The instance in the current world, if there is one.
    public static T? Instance => World.Current?.Services.Get<T>() is { IsDestroyed: false } instance ? instance : null;

    protected override void Awake()
    {
        var existing = World.Services.Get<T>();
        if (existing is not null && existing != this && !existing.IsDestroyed)
        {
            OnInstanceInitializedDuplicate();
            return;
        }
        World.Services.Set((T)this);
        OnInstanceInitializedSuccess();
    }

    protected override void OnDestroy()
    {
        if (GameObject.World is { } world && world.Services.Get<T>() == this)
            world.Services.Set<T>(null);
        OnInstanceDestroy();
    }

    protected virtual void OnInstanceInitializedDuplicate()
    {
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }

    protected virtual void OnInstanceInitializedSuccess() => GameObject.DontDestroyOnLoad(GameObject);

    protected virtual void OnInstanceDestroy()
    {
    }
}
