using Jitter2.Collision;

namespace Engine.Physics;

/// Decides which shape pairs may touch: never triggers, never parts of one body or one ragdoll, never jointed
/// bodies that asked not to, and only layers the matrix lets collide. Called from the single-threaded step.
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly uint[] _collides = new uint[Layers.Count];

    public CollisionFilter()
    {
        Array.Fill(_collides, uint.MaxValue);
    }

    public bool LayersCollide(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || ShouldCollide(a.Owner, b.Owner);

    public bool ShouldCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger)
            return false;
        return CanTouch(a, b);
    }

    /// Everything but the trigger rule: also decides which colliders a trigger notices.
    public bool CanTouch(Collider a, Collider b)
    {
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer))
            return false;
        var ra = a.Body;
        var rb = b.Body;
        if (ra is null || rb is null)
            return true;
        if (ra == rb)
            return false;
        if (ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup)
            return false;
        return ra.NoCollide.Count == 0 || !ra.NoCollide.Contains(rb);
    }
}
