using Engine;

namespace Korv;

/// An interface piece registered by resource path and built in code under the parent it is asked for.
public sealed class UIPrefab(Func<Transform, GameObject> build)
{
    public GameObject Create(Transform parent) => build(parent);
}
