using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Engine.Physics;

/// Collects tree query candidates into a list the caller reuses, without boxing.
internal readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
