using Engine;
using Engine.Diagnostics;

namespace Corlith;

/// A framework manager: a single instance that survives scene loads, and asking before one exists creates a hot
/// instance on the spot, in the current world.
public abstract class ManagerSingleton<T> : SingleInstance<T> where T : ManagerSingleton<T>, new()
{
    public static new T Instance
    {
        get
        {
            var current = SingleInstance<T>.Instance;
            if (current is not null)
                return current;
            Log.Info($"{typeof(T).Name} wasn't created. Creating hot instance.");
            return new GameObject($"{typeof(T).Name}_HOT_INSTANCE").AddComponent<T>();
        }
    }

    public static bool HasInstance => SingleInstance<T>.Instance is not null;

    protected sealed override bool SurvivesSceneLoads => true;
}
