/*
 * Awake claims the static Instance or hands a duplicate to its hook, and OnDestroy releases the
 * claim.
 */
using Engine;

namespace Pravik.Utils;

/// A component of which one instance lives per type: a later copy removes itself, the first survives scene loads.
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        // An instance that is destroyed or belongs to another World does not block, so the
        // newcomer takes its place.
        if (Instance is not null && Instance != this && !Instance.IsDestroyed && Instance.GameObject.World == World)
        {
            OnInstanceInitializedDuplicate();
            return;
        }
        Instance = (T)this;
        OnInstanceInitializedSuccess();
    }

    protected override void OnDestroy()
    {
        // Checked because duplicates are destroyed too and must leave the survivor registered.
        if (Instance == this)
            Instance = null;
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
